/*
 * Checks by which point of a frame the world has carried out a request, whatever place in the
 * frame it came from. Arrange sets up a Trigger, an animation or a button so that an action runs
 * at one named place in frame 3, or at once for the place before the first frame. The tests then
 * run the remaining frames and compare what a routine or a renderer saw. The place names are plain
 * strings that Places, Arrange and Trigger must spell alike. Further tests cover repeated unloads,
 * waits, clock time and physics step counts.
 */
using System.Collections;
using System.Numerics;
using Tidepark.Engine.Animation;
using Tidepark.Engine.Tests.UI;
using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Engine.Tests.Core;

/// <summary>When the frame carries out what was asked of it: scene requests, first-run hooks, destroys, waits.</summary>
public class FrameTimingTests
{
    /// <summary>
    /// The animation event in Arrange is timed for frame 3, at 2.5/60 s, so a change here needs a
    /// new event time there.
    /// </summary>
    const int FRAME = 3;

    sealed class Marker : Component { }

    /// <summary>Calls <see cref="Action"/> once, from the hook named by <see cref="Place"/>, in frame <see cref="FRAME"/>.</summary>
    sealed class Trigger : Component
    {
        public string Place = "";
        public Action? Action;
        bool m_fired;

        /// <summary>
        /// Reached from the hooks below and, by its name, from the animation event that Arrange
        /// adds. The flag is set before the action runs, so a nested or later call does nothing.
        /// </summary>
        public void Fire()
        {
            if (m_fired) return;
            m_fired = true;
            Action?.Invoke();
        }

        bool Due(string place) => Place == place && World.Clock.FrameCount == FRAME;

        protected internal override void OnCreate()
        {
            if (Place == "OnCreate") Fire();
        }

        protected internal override void OnStart()
        {
            if (Place == "routine") StartRoutine(FireInFrame());
        }

        /// <summary>
        /// Started from OnStart in frame 1, it yields until the clock shows frame 3, so the action
        /// runs at the point where routines resume, after the updates.
        /// </summary>
        IEnumerator FireInFrame()
        {
            while (World.Clock.FrameCount < FRAME) yield return null;
            Fire();
        }

        protected internal override void OnUpdate()
        {
            if (Due("OnUpdate")) Fire();
            // Destroy takes effect at the end of the frame, so OnDestroy still runs in frame 3 and
            // fires the action there.
            if (Due("OnDestroy")) SceneObject.Destroy(SceneObject);
            // This trigger has no action of its own. It requests the Spawner scene, whose load
            // must run within frame 3 so that the spawned trigger's OnCreate fires in that frame.
            if (Due("load") && !m_fired) { m_fired = true; World.LoadScene("Spawner", SceneLoadMode.Additive); }
        }

        protected internal override void OnLateUpdate()
        {
            if (Due("OnLateUpdate")) Fire();
        }

        protected internal override void OnDestroy()
        {
            // The frame check ties the action to the destroy requested in OnUpdate; a destroy in
            // any other frame runs nothing.
            if (Place == "OnDestroy" && World.Clock.FrameCount == FRAME) Fire();
        }
    }

    public static TheoryData<string> Places => new()
    {
        "before the first frame", "OnUpdate", "routine", "OnLateUpdate", "animation event",
        "click handler", "OnDestroy", "OnCreate during a scene load",
    };

    /// <summary>Arranges for <paramref name="action"/> to run at <paramref name="place"/> in frame <see cref="FRAME"/> (or now).</summary>
    static void Arrange(TestWorld tw, string place, Action action)
    {
        switch (place)
        {
            case "before the first frame":
                action();
                break;
            case "animation event":
            {
                // Frames of 1/60 s: the third animation update covers (2/60, 3/60].
                var controller = new AnimatorController();
                controller.AddState("Run", new AnimationClip("run", 10f).AddEvent(2.5f / 60f, nameof(Trigger.Fire)));
                var obj = new SceneObject("animated");
                // Place stays empty here, so none of the hooks match and the clip's event alone
                // calls Fire.
                obj.AddComponent<Trigger>().Action = action;
                obj.AddComponent<Animator>().Controller = controller;
                break;
            }
            case "click handler":
            {
                new SceneObject("events").AddComponent<EventSystem>();
                var canvas = Ui.Canvas();
                var image = Ui.Image(canvas, "button", Vector2.Zero, new Vector2(200, 200));
                image.SceneObject.AddComponent<Button>().OnClick.AddListener(action);
                // One idle frame, then the press in frame 2. The release waits for the caller's
                // next frame, number 3, where the click is raised. The clock therefore already
                // stands at 2 when Arrange returns.
                tw.Frames(FRAME - 2);
                tw.Input.Press(new Vector2(270, 480));
                tw.Frames(1);
                tw.Input.Release();
                break;
            }
            case "OnCreate during a scene load":
                tw.World.RegisterScene("Spawner", (w, scene) =>
                {
                    // The object is staged so that Place and Action are set before MakeLive runs
                    // OnCreate. On a live object OnCreate would run inside AddComponent and find
                    // Place still empty.
                    var obj = w.CreateStaged("spawned");
                    var trigger = obj.AddComponent<Trigger>();
                    trigger.Place = "OnCreate";
                    trigger.Action = action;
                    w.MakeLive(obj, null, scene);
                });
                new SceneObject("loader").AddComponent<Trigger>().Place = "load";
                break;
            default:
            {
                // OnCreate has already run by the time Place is set, which does no harm because
                // the places handled here are read in OnStart or later.
                var trigger = new SceneObject("trigger").AddComponent<Trigger>();
                trigger.Place = place;
                trigger.Action = action;
                break;
            }
        }
    }

    /// <summary>The frames whose routines resume with the level present (true) or absent.</summary>
    static IEnumerator Watch(World world, List<(int Frame, bool Present)> seen)
    {
        // The first entry is written as soon as the routine starts, with frame 0, and one more
        // follows at each resume.
        while (true)
        {
            seen.Add((world.Clock.FrameCount, world.FindComponent<Marker>() != null));
            yield return null;
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void SceneLoad_RequestedAnywhereInFrameN_IsDoneWhenFrameNPlusOneRoutinesResume(string place)
        => SceneRequest_IsDoneByTheNextRoutines(place, unload: false);

    [Theory]
    [MemberData(nameof(Places))]
    public void SceneUnload_RequestedAnywhereInFrameN_IsDoneWhenFrameNPlusOneRoutinesResume(string place)
        => SceneRequest_IsDoneByTheNextRoutines(place, unload: true);

    /// <summary>
    /// Shared body of the load and unload tests. Watch records per frame whether the Marker is
    /// present, and the entry for the frame after the request must already show the result. A load
    /// requested in frame 3 must give (4, true), and an unload (4, false).
    /// </summary>
    static void SceneRequest_IsDoneByTheNextRoutines(string place, bool unload)
    {
        using var tw = new TestWorld();
        tw.World.RegisterScene("Level", (w, scene) => scene.CreateObject("marker").AddComponent<Marker>());
        if (unload) tw.World.LoadSceneNow("Level", SceneLoadMode.Additive);
        var seen = new List<(int Frame, bool Present)>();
        tw.World.StartRoutine(null, Watch(tw.World, seen));
        int requestedIn = -1;
        Arrange(tw, place, () =>
        {
            requestedIn = tw.World.Clock.FrameCount;
            if (unload) tw.World.UnloadSceneAsync("Level");
            else tw.World.LoadScene("Level", SceneLoadMode.Additive);
        });
        // Arrange may have used up frames, so the count is taken from the clock. It ends at frame
        // 5, one past the last frame checked.
        tw.Frames(FRAME + 2 - tw.World.Clock.FrameCount);

        // Proves that the action ran, and in the intended frame; -1 would mean it never did.
        Assert.Equal(place == "before the first frame" ? 0 : FRAME, requestedIn);
        Assert.Contains((requestedIn + 1, !unload), seen);
    }

    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(3, 2, 1)]
    [InlineData(2, 3, 0)]
    public void UnloadByName_RequestedNTimesInAFrame_UnloadsNScenesOfThatName(int loaded, int requests, int left)
    {
        using var tw = new TestWorld();
        tw.World.RegisterScene("Level", (w, scene) => scene.CreateObject("marker").AddComponent<Marker>());
        for (int i = 0; i < loaded; i++) tw.World.LoadSceneNow("Level", SceneLoadMode.Additive);
        // ToList makes the requests now, before the frame runs. Left lazy, they would be made
        // during the asserts, and again for each enumeration.
        var operations = Enumerable.Range(0, requests).Select(_ => tw.World.UnloadSceneAsync("Level")).ToList();
        tw.Frames(1);
        Assert.Equal(left, tw.World.LoadedScenes.Count(s => s.Name == "Level"));
        Assert.Equal(left, tw.World.FindComponents<Marker>().Count);
        // Requests beyond the number of loaded scenes return null. With 2 loaded and 3 requested,
        // two operations finish and one is null.
        Assert.Equal(Math.Min(loaded, requests), operations.Count(o => o is { IsDone: true }));
        Assert.Equal(Math.Max(0, requests - loaded), operations.Count(o => o == null));
    }

    /// <summary>
    /// As a double, 0.02f is slightly less than 0.02, so 50 such frames add up to just under one
    /// second, and the wait must still end on the 50th.
    /// </summary>
    [Theory]
    // frame length → the frame on which a wait of one second, started before the first frame, resumes
    [InlineData(1.0 / 60, 60)]
    [InlineData((double)(1f / 60f), 60)]
    [InlineData(1.0 / 30, 30)]
    [InlineData((double)0.02f, 50)]
    [InlineData(0.02, 50)]
    [InlineData(0.1, 10)]
    public void WholeSecondWaits_OfGameAndRealTime_ResumeOnTheFrameThatReachesTheSecond(double frameTime, int expectedFrame)
    {
        using var tw = new TestWorld(frameTime: frameTime);
        // Start both half-way through, so the waits begin at a time that is not a whole number.
        tw.Frames(expectedFrame / 2);
        int start = tw.World.Clock.FrameCount;
        int game = -1, real = -1;
        IEnumerator Wait(object wait, Action<int> done)
        {
            yield return wait;
            // Frames are counted from the start of the wait. At 1/60 s it begins after frame 30
            // and must resume in frame 90, reported as 60.
            done(tw.World.Clock.FrameCount - start);
        }
        tw.World.StartRoutine(null, Wait(new WaitSeconds(1f), f => game = f));
        tw.World.StartRoutine(null, Wait(new WaitRealSeconds(1f), f => real = f));
        // Two spare frames let a late resume show up as a wrong number instead of -1.
        tw.Frames(expectedFrame + 2);
        Assert.Equal(expectedFrame, game);
        Assert.Equal(expectedFrame, real);
    }

    [Fact]
    public void Clock_After600FramesOfOneSixtieth_ReadsTenSecondsAndOwes500Steps()
    {
        using var tw = new TestWorld();
        tw.Frames(600);
        // Compared without tolerance: 600 frames of 1/60 s must read exactly 10, so rounding
        // errors may not build up in the clock. Ten seconds at 0.02 s per step give the 500 steps.
        Assert.Equal(10f, tw.World.Clock.Time);
        Assert.Equal(10f, tw.World.Clock.UnscaledTime);
        Assert.Equal(10.0, tw.World.Clock.TimeAsDouble, 6);
        Assert.Equal(500, tw.World.Clock.StepCount);
    }

    /// <summary>
    /// Steps are total time divided by 0.02 s: 500 frames of 0.04 s make 20 s and 1000 steps. With
    /// 0.01f the total falls just short of 10 s, yet 500 steps are expected.
    /// </summary>
    [Theory]
    // frame length, frames → physics steps
    [InlineData((double)0.02f, 1000, 1000)]
    [InlineData(0.02, 1000, 1000)]
    [InlineData((double)0.01f, 1000, 500)]
    [InlineData(0.04, 500, 1000)]
    [InlineData(1.0 / 60, 6000, 5000)]
    [InlineData((double)(1f / 60f), 6000, 5000)]
    public void PhysicsSteps_AreOwedExactlyByTheAccumulatedTime(double frameTime, int frames, long steps)
    {
        using var tw = new TestWorld(frameTime: frameTime);
        tw.Frames(frames);
        Assert.Equal(steps, tw.World.Clock.StepCount);
    }

    /// <summary>Records, at the render point, whether the probe object had started and whether the doomed one is still there.</summary>
    sealed class RenderProbe : IFrameRenderer
    {
        /// <summary>
        /// Renders go unrecorded while this is null, which covers the frames that Arrange runs
        /// itself for a click.
        /// </summary>
        public Func<bool>? Check;
        public readonly List<(int Frame, bool Ok)> Frames = new();
        public void Render(World world) { if (Check != null) Frames.Add((world.Clock.FrameCount, Check())); }
    }

    sealed class Starter : Component
    {
        public bool Started;
        protected internal override void OnStart() => Started = true;
        protected internal override void OnUpdate() { }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void ObjectCreatedDuringAFrame_HasHadItsFirstRunHookWhenThatFrameRenders(string place)
    {
        using var tw = new TestWorld();
        var probe = new RenderProbe();
        tw.Host.Renderer = probe;
        Starter? created = null;
        int createdIn = -1;
        Arrange(tw, place, () =>
        {
            createdIn = tw.World.Clock.FrameCount;
            created = new SceneObject("created").AddComponent<Starter>();
        });
        // Passes until the object exists; from then on it must have started by the time of each
        // render.
        probe.Check = () => created == null || created.Started;
        tw.Frames(FRAME + 1 - tw.World.Clock.FrameCount);
        Assert.NotNull(created);
        Assert.DoesNotContain(probe.Frames, f => !f.Ok);
        // Guards against a pass with nothing recorded. An object made in frame 0 is first rendered
        // in frame 1, hence the Max.
        Assert.Contains(probe.Frames, f => f.Frame == Math.Max(1, createdIn));
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void ObjectDestroyedDuringAFrame_IsGoneWhenThatFrameRenders(string place)
    {
        using var tw = new TestWorld();
        var probe = new RenderProbe();
        tw.Host.Renderer = probe;
        var doomed = new SceneObject("doomed");
        doomed.AddComponent<Marker>();
        int destroyedIn = -1;
        Arrange(tw, place, () =>
        {
            destroyedIn = tw.World.Clock.FrameCount;
            SceneObject.Destroy(doomed);
        });
        // Both the object's own state and the world's component lookup must show it gone. The
        // doomed object holds the sole Marker, so any hit would be a leftover.
        probe.Check = () => destroyedIn < 0 || (!doomed.IsAlive && tw.World.FindComponent<Marker>() == null);
        tw.Frames(FRAME + 1 - tw.World.Clock.FrameCount);
        // Without this, an action that never ran would leave the check true throughout and the
        // test would pass.
        Assert.True(destroyedIn >= 0);
        Assert.DoesNotContain(probe.Frames, f => !f.Ok);
    }
}
