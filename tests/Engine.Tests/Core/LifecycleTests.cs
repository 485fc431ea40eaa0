/*
 * Checks the order and timing of component hooks through creation, activation, frames, reparenting
 * and destruction. Most tests take a world and a shared list from Make, attach Recorders with Add,
 * drive the world and compare the list with an expected sequence. Logs are often cleared or
 * filtered first, so that the comparison covers just the hooks in question. Other tests look
 * directly at liveness, poses and component lookups.
 */
using Xunit;

namespace Tidepark.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The caller owns the world and has to dispose it, which the tests do with a using declaration
    /// on the returned value.
    /// </summary>
    static (TestWorld tw, List<string> log) Make() => (new TestWorld(), new List<string>());

    static Recorder Add(SceneObject obj, List<string> log, string tag)
    {
        var staged = obj.IsLive ? null : obj;
        // Log and Tag are set before the component is attached, because on a live object
        // AddComponent runs OnCreate and OnEnable at once and they would otherwise go to the
        // Recorder's private list.
        var r = new Recorder { Log = log, Tag = tag };
        obj.AddComponent(r);
        return r;
    }

    [Fact]
    public void FirstFrame_RunsHooksInPipelineOrder()
    {
        var (tw, log) = Make();
        using var _ = tw;
        var obj = tw.World.CreateStaged("a");
        var r = Add(obj, log, "a");
        tw.World.MakeLive(obj, null, tw.World.PersistentScene);
        log.Add("--live");
        // 1/60 s frames: steps are owed on the second and third frames (0.033 s and 0.050 s).
        tw.Frames(1);
        log.Add("--frame1");
        tw.Frames(1);
        log.Add("--frame2");
        // A routine runs to its first yield inside StartRoutine, so its first line comes before
        // "--started". In the next frame it resumes between update and late update.
        r.StartRoutine(r.LogEachFrame("x"));
        log.Add("--started");
        tw.Frames(1);
        Assert.Equal(new[]
        {
            "a.create", "a.enable", "--live",
            "a.start", "a.update", "a.late", "--frame1",
            "a.step", "a.update", "a.late", "--frame2",
            "a.routine-x", "--started",
            "a.step", "a.update", "a.routine-x", "a.late",
        }, log);
    }

    /// <summary>
    /// Expected hooks per action. Actions on the object or the application reach parent and child,
    /// parent first; those on the component leave the child alone. In a destroy, both disables come
    /// before either destroy.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "deactivate", new[] { "p.disable", "c.disable" } },
        { "destroy", new[] { "p.disable", "c.disable", "p.destroy", "c.destroy" } },
        { "disable-component", new[] { "p.disable" } },
        { "destroy-component-now", new[] { "p.disable", "p.destroy" } },
        { "pause", new[] { "p.pause", "c.pause" } },
        { "quit", new[] { "p.quit", "c.quit" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Action_OnParentAndChild_CallsHooksInHierarchyOrder(string action, string[] expected)
    {
        var (tw, log) = Make();
        using var _ = tw;
        var parent = new SceneObject("p");
        var p = Add(parent, log, "p");
        var child = new SceneObject("c", parent.Transform);
        Add(child, log, "c");
        // One frame gets the start hooks out of the way, and clearing the log then leaves just
        // what the action causes.
        tw.Frames(1);
        log.Clear();
        switch (action)
        {
            case "deactivate": parent.SetActive(false); break;
            // Nothing may be logged at the call itself, since the destroy waits for the end of the
            // frame. That frame also logs steps, updates and late updates, which are filtered out.
            case "destroy": SceneObject.Destroy(parent); Assert.Empty(log); tw.Frames(1); log.RemoveAll(l => !l.EndsWith("disable") && !l.EndsWith("destroy")); break;
            case "disable-component": p.Enabled = false; break;
            case "destroy-component-now": SceneObject.DestroyImmediate(p); break;
            case "pause": tw.Host.Pause(true); break;
            case "quit": tw.Host.Quit(); break;
        }
        Assert.Equal(expected, log);
    }

    [Fact]
    public void Activation_RunsCreateThenEnablePerObject_DepthFirst()
    {
        var (tw, log) = Make();
        using var _ = tw;
        var root = tw.World.CreateStaged("root");
        Add(root, log, "root");
        var a = tw.World.CreateStaged("a");
        a.Transform.SetParent(root.Transform);
        Add(a, log, "a");
        var a1 = tw.World.CreateStaged("a1");
        a1.Transform.SetParent(a.Transform);
        Add(a1, log, "a1");
        var b = tw.World.CreateStaged("b");
        b.Transform.SetParent(root.Transform);
        // Switched off while staged, b gets no hooks when the root goes live; its OnCreate waits
        // for the first activation.
        b.SetActive(false);
        Add(b, log, "b");
        tw.World.MakeLive(root, null, tw.World.ActiveSceneForNewObjects);
        // Each object finishes create and enable before its children begin, so a child's OnCreate
        // can rely on an enabled parent.
        Assert.Equal(new[] { "root.create", "root.enable", "a.create", "a.enable", "a1.create", "a1.enable" }, log);
        log.Clear();
        b.SetActive(true);
        Assert.Equal(new[] { "b.create", "b.enable" }, log);
    }

    [Fact]
    public void Activation_ComponentThatRemovesItselfInCreate_StillCreatesTheNextOne()
    {
        var (tw, log) = Make();
        using var _ = tw;
        var obj = tw.World.CreateStaged("o");
        // The component removes itself while the object's components are being created, so that
        // walk has to cope with a shrinking list and not skip the second one. The first was never
        // enabled, hence no enable or disable in the log.
        Add(obj, log, "first").OnCreateAction = r => SceneObject.DestroyImmediate(r);
        Add(obj, log, "second");
        tw.World.MakeLive(obj, null, tw.World.ActiveSceneForNewObjects);
        Assert.Equal(new[] { "first.create", "first.destroy", "second.create", "second.enable" }, log);
    }

    [Fact]
    public void DisabledComponent_IsCreatedButNotStartedUntilEnabled()
    {
        var (tw, log) = Make();
        using var _ = tw;
        var obj = tw.World.CreateStaged("o");
        var r = Add(obj, log, "o");
        r.Enabled = false;
        tw.World.MakeLive(obj, null, tw.World.ActiveSceneForNewObjects);
        tw.Frames(3);
        Assert.Equal(new[] { "o.create" }, log);
        r.Enabled = true;
        tw.Frames(1);
        // Step entries are dropped because the fourth frame of 1/60 s also owes a physics step,
        // which is not under test here.
        Assert.Equal(new[] { "o.create", "o.enable", "o.start", "o.update", "o.late" }, log.Where(l => !l.EndsWith("step")));
    }

    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame()
    {
        var (tw, log) = Make();
        using var _ = tw;
        var obj = new SceneObject("o");
        var r = Add(obj, log, "o");
        var killer = new SceneObject("k").AddComponent<DestroyOnUpdate>();
        killer.Target = obj;
        tw.Frames(1);
        // The late update still ran after the destroy request made in OnUpdate, and the destroy
        // hook is the last entry of the frame.
        Assert.Contains("o.late", log);
        Assert.Equal("o.destroy", log[^1]);
        Assert.False(obj.IsAlive);
        Assert.Null(tw.World.FindObject("o"));
    }

    /// <summary>
    /// Half a second is 30 frames, so the target stands after 29 and is gone after the 30th. Zero
    /// and negative delays act like a plain Destroy, at the end of the first frame.
    /// </summary>
    [Theory]
    // delay in seconds, frames of 1/60 s that leave the target standing, whether the target is the component
    [InlineData(0.5f, 29, false)]
    [InlineData(0.5f, 29, true)]
    [InlineData(1f / 60f, 0, false)]
    [InlineData(0f, 0, false)]
    [InlineData(-1f, 0, true)]
    public void DestroyWithDelay_WaitsThatMuchGameTime(float delay, int framesStanding, bool component)
    {
        using var tw = new TestWorld();
        var obj = new SceneObject("o");
        var target = obj.AddComponent<DestroyOnUpdate>();
        if (component) SceneObject.Destroy(target, delay);
        else SceneObject.Destroy(obj, delay);
        tw.Frames(framesStanding);
        // The component is checked in both cases, since destroying the object takes its components
        // with it. The last assert then shows that destroying just the component leaves the object
        // alive.
        Assert.True(target.IsAlive);
        tw.Frames(1);
        Assert.False(target.IsAlive);
        Assert.Equal(component, obj.IsAlive);
    }

    sealed class DestroyOnUpdate : Component
    {
        public SceneObject? Target;
        /// <summary>
        /// Target stays null in the delay test, where this component is merely something to
        /// destroy, so Destroy must accept null without effect.
        /// </summary>
        protected internal override void OnUpdate() => SceneObject.Destroy(Target);
    }

    [Fact]
    public void SetParent_KeepsOrDropsWorldPose()
    {
        using var tw = new TestWorld();
        var parent = new SceneObject("p");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        parent.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        var child = new SceneObject("c");
        child.Transform.Position = new System.Numerics.Vector3(1, 2, 3);

        child.Transform.SetParent(parent.Transform, keepWorldPose: true);
        Asserts.Near(new(1, 2, 3), child.Transform.Position);
        // The local position undoes the parent's offset and scale: ((1 - 10) / 2, 2 / 2, 3 / 2) =
        // (-4.5, 1, 1.5).
        Asserts.Near(new(-4.5f, 1, 1.5f), child.Transform.LocalPosition);

        var other = new SceneObject("o");
        other.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        other.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // Here the local position (1, 0, 0) is kept, so the world position becomes 10 + 2 × 1 =
        // 12.
        Asserts.Near(new(12, 0, 0), other.Transform.Position);
        // New children go last: the first child holds index 0.
        Assert.Equal(1, other.Transform.GetSiblingIndex());
        other.Transform.SetAsFirstSibling();
        Assert.Same(other.Transform, parent.Transform.GetChild(0));
    }

    [Fact]
    public void SetParent_UnderInactiveParent_DeactivatesTheChild()
    {
        var (tw, log) = Make();
        using var _ = tw;
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c");
        Add(child, log, "c");
        child.Transform.SetParent(parent.Transform);
        Assert.False(child.ActiveInHierarchy);
        // Create and enable date from when the child was still a root; the move under the inactive
        // parent adds the disable.
        Assert.Equal(new[] { "c.create", "c.enable", "c.disable" }, log);
        // Putting a parent under its own child would close a loop in the hierarchy, so it must
        // throw.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void ComponentLookups_FindOnSelfDescendantsAndAncestors()
    {
        using var tw = new TestWorld();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var hidden = new SceneObject("hidden", mid.Transform);
        var onRoot = root.AddComponent<Recorder>();
        var onLeaf = leaf.AddComponent<Recorder>();
        var onHidden = hidden.AddComponent<Recorder>();
        hidden.SetActive(false);

        // Searches skip inactive objects unless asked otherwise, include the object they start
        // from, and list parents before children. The object mid has no Recorder, so its upward
        // search goes on to root.
        Assert.Same(onLeaf, mid.GetComponentInChildren<Recorder>());
        Assert.Equal(new[] { onRoot, onLeaf }, root.GetComponentsInChildren<Recorder>());
        Assert.Equal(new[] { onRoot, onLeaf, onHidden }, root.GetComponentsInChildren<Recorder>(includeInactive: true));
        Assert.Same(onRoot, mid.GetComponentInParent<Recorder>());
        Assert.Equal(2, tw.World.FindComponents<Recorder>().Count);
        Assert.Equal(3, tw.World.FindComponents<Recorder>(includeInactive: true).Count);
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
    }

    [Theory]
    // which of ten components to disable, then which of those to enable again, frame by frame
    [InlineData("0,2,4,6,8", "4,0")]
    [InlineData("9,8,7,6,5,4,3,2,1,0", "3,9,1")]
    [InlineData("1", "1")]
    public void Hooks_DisabledAndEnabledAgain_RunOnceEach_InTheOrderTheyWereEnabled(string disable, string enable)
    {
        var (tw, log) = Make();
        using var _ = tw;
        var recorders = Enumerable.Range(0, 10).Select(i => Add(new SceneObject("o" + i), log, i.ToString())).ToArray();
        // Models the expected order: disabling takes an entry out and enabling puts it at the end.
        // The first row gives 1, 3, 5, 7, 9, 4, 0.
        var order = Enumerable.Range(0, 10).Select(i => i.ToString()).ToList();
        tw.Frames(1);
        foreach (var i in disable.Split(',').Select(int.Parse))
        {
            recorders[i].Enabled = false;
            order.Remove(i.ToString());
            // Running a frame after each disable makes the world update with that gap, whereas the
            // enables below all happen between two frames.
            tw.Frames(1);
        }
        foreach (var i in enable.Split(',').Select(int.Parse))
        {
            recorders[i].Enabled = true;
            order.Add(i.ToString());
        }
        log.Clear();
        tw.Frames(1);
        Assert.Equal(order, log.Where(l => l.EndsWith(".update")).Select(l => l[..l.IndexOf('.')]));
    }
}
