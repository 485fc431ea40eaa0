/*
 * Checks what SceneObject.Instantiate copies from a live object: which fields are duplicated,
 * which references are redirected into the copy and which state starts afresh. Each test builds an
 * original, instantiates it and compares the two. DataProbe.Created shows what the copy's fields
 * held when its creation hook ran.
 */
using System.Numerics;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;
using Xunit;
using static Tidepark.Engine.Tests.Data.DataFixtures;

namespace Tidepark.Engine.Tests.Data;

public class InstantiateCopyTests
{
    /// <summary>
    /// Has a field for each copying rule: values and collections that are duplicated, references
    /// into and out of the copied tree, a binding with a target, and state that must not be carried
    /// over (a dictionary, a delegate and a NonSerialized field).
    /// </summary>
    sealed class Holder : Component
    {
        public List<Stop> m_stops = new();
        public int[] m_steps = Array.Empty<int>();
        public Limits m_range;
        public DataProbe? m_inside;
        public SceneObject? m_outside;
        public HandlerBinding m_binding = new();
        public Dictionary<string, int> m_cache = new();
        public Action? m_callback;
        [NonSerialized] public int m_runtime;
    }

    [Fact]
    public void Instantiate_LiveObject_CopiesFieldsDeeply_AndRemapsReferencesInsideTheTree()
    {
        using var tw = new TestWorld();
        var outside = new SceneObject("outside");
        var original = tw.World.CreateStaged("item");
        original.Layer = 5;
        original.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = tw.World.CreateStaged("child");
        child.Transform.SetParent(original.Transform, keepWorldPose: false);
        var probe = child.AddComponent<DataProbe>();
        probe.m_value = 4;
        var holder = original.AddComponent<Holder>();
        holder.m_stops.Add(new Stop { Label = "a", Marker = child });
        holder.m_steps = new[] { 1, 2 };
        holder.m_range = new Limits { Min = 2, Max = 3 };
        holder.m_inside = probe;
        // A probe that is its own peer is the smallest reference cycle. The copy must point at
        // itself, not back at the original.
        probe.m_peer = probe;
        holder.m_outside = outside;
        // The binding is never invoked, so the method name need not exist; only its Target is
        // compared.
        holder.m_binding = new HandlerBinding(child, "Anything");
        holder.m_cache["k"] = 1;
        holder.m_callback = () => { };
        holder.m_runtime = 9;
        holder.Enabled = false;
        // Falls back to the scene that holds "outside" when the world has no active scene. Going
        // live runs the original's hook, so the list is cleared afterwards to leave only the
        // copy's entry.
        tw.World.MakeLive(original, null, tw.World.ActiveScene ?? outside.Scene);
        DataProbe.Created.Clear();

        var copy = SceneObject.Instantiate(original);

        var copiedChild = copy.Transform.Find("child")!.SceneObject;
        var copiedHolder = copy.GetComponent<Holder>()!;
        var copiedProbe = copiedChild.GetComponent<DataProbe>()!;
        // The value 4 and the peer's name are already there, so fields are copied and references
        // redirected before the copy's hook runs.
        Assert.Equal(new[] { "child:4:child" }, DataProbe.Created);
        Assert.Equal((5, new Vector3(1, 2, 3), false), (copy.Layer, copy.Transform.LocalPosition, copiedHolder.Enabled));
        Assert.Same(copiedProbe, copiedHolder.m_inside);
        Assert.Same(copiedProbe, copiedProbe.m_peer);
        // "outside" is not part of the copied tree, so the copy keeps pointing at the very same
        // object.
        Assert.Same(outside, copiedHolder.m_outside);
        Assert.Same(copiedChild, copiedHolder.m_stops[0].Marker);
        Assert.Same(copiedChild, copiedHolder.m_binding.Target);
        Assert.Equal((2f, 3f), (copiedHolder.m_range.Min, copiedHolder.m_range.Max));
        Assert.Equal(new[] { 1, 2 }, copiedHolder.m_steps);
        // The list, its elements and the array must all be separate instances; a shared one would
        // let a change to the copy reach the original.
        Assert.NotSame(holder.m_stops, copiedHolder.m_stops);
        Assert.NotSame(holder.m_stops[0], copiedHolder.m_stops[0]);
        Assert.NotSame(holder.m_steps, copiedHolder.m_steps);
        // Runtime state keeps the copy's own constructor value.
        Assert.Empty(copiedHolder.m_cache);
        Assert.Null(copiedHolder.m_callback);
        Assert.Equal(0, copiedHolder.m_runtime);
    }

    [Fact]
    public void Instantiate_EngineComponents_CopyTheirPublicSettings_NotTheirListeners()
    {
        using var tw = new TestWorld();
        var original = new SceneObject("button");
        var camera = original.AddComponent<Camera>();
        camera.FieldOfView = 35;
        var button = original.AddComponent<Button>();
        button.Interactable = false;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var copy = SceneObject.Instantiate(original);

        Assert.Equal(35, copy.GetComponent<Camera>()!.FieldOfView);
        var copiedButton = copy.GetComponent<Button>()!;
        Assert.False(copiedButton.Interactable);
        // The copy needs an event object of its own: with a shared one, a listener added to either
        // button would fire for both.
        Assert.NotSame(button.OnClick, copiedButton.OnClick);
        Assert.Equal(0, copiedButton.OnClick.Count);
    }

    [Fact]
    public void Instantiate_Component_ReturnsTheCopysMatchingComponent_UnderTheParent()
    {
        using var tw = new TestWorld();
        var parent = new SceneObject("parent");
        var original = new SceneObject("item");
        original.AddComponent<DataProbe>();
        var second = original.AddComponent<DataProbe>();
        second.m_value = 2;

        // The second of two probes is passed in. The first still holds 0, so getting 2 back proves
        // that the match is by position among the components and not just the first of that type.
        var copy = SceneObject.Instantiate(second, parent.Transform);

        Assert.Equal(2, copy.m_value);
        Assert.NotSame(second, copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }
}
