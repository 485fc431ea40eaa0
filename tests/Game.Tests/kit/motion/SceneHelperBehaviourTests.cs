/*
 * Follows engine events and level numbers to what data has bound to them. In the first test a
 * physics trigger and a direct PropagateEvent call both end in CallLog.Hit, and the static call
 * list shows which fired and in what order. In the second, TempContent writes a small content tree
 * to disk, KitWorld takes it as its content root, and loading the scene creates the palette
 * manager.
 */
using System.Numerics;
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.Physics;
using Xunit;

namespace Tidepark.Game.Tests.Kit;

/// <summary>The behaviours that hand engine events on to handlers bound in data, and palettes chosen by level.</summary>
public class SceneHelperBehaviourTests
{
    [Fact]
    public void ExecuteOnTrigger_CallsItsHandlersOncePerEntry_AndEventPropagatorOnRequest()
    {
        using var world = new KitWorld();
        var log = new SceneObject("Log").AddComponent<CallLog>();
        var zone = new SceneObject("Zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        // The binding names its method and component as strings, so renaming Hit or CallLog breaks
        // it without a compile error. The last argument is the text that Hit records.
        zone.AddComponent<ExecuteOnTrigger>().m_events.Add(new HandlerBinding(log.SceneObject, "Hit", "CallLog", "entered"));
        var propagator = zone.AddComponent<EventPropagator>();
        propagator.m_event.Add(new HandlerBinding(log.SceneObject, "Hit", "CallLog", "propagated"));

        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        // Without gravity the ball stays 3 units up, clear of the zone, until the test moves it.
        ball.AddComponent<Rigidbody>().UseGravity = false;
        world.Frames(5);
        Assert.Empty(CallLog.Calls);
        ball.Transform.Position = Vector3.Zero;
        // Ten frames inside the zone with a single record show that entering calls the handler and
        // staying doesn't.
        world.Frames(10);
        Assert.Equal(new[] { "entered" }, CallLog.Calls);
        propagator.PropagateEvent();
        Assert.Equal(new[] { "entered", "propagated" }, CallLog.Calls);
    }

    [Fact]
    public void PaletteManager_LoadsItsPalettesAsData_AndCyclesThemByLevel()
    {
        // Declared before the world, so it is disposed after it: the content folder outlives the
        // world that reads it.
        using var content = new TempContent(
            ("Palettes/Sea.tpd", """{ type: "ColorPalette", m_colors: ["#102030", "#405060"] }"""),
            ("Palettes/Sand.tpd", """{ type: "ColorPalette", m_colors: ["#E0C080"] }"""),
            ("Palettes/Moss.tpd", """{ type: "ColorPalette", m_colors: [] }"""),
            ("Scenes/P.tpd", """{ objects: [ { name: "Palettes", components: [ { type: "SimplePaletteManager", m_palettes: ["Palettes/Sea", "Palettes/Sand", "Palettes/Moss"] } ] } ] }"""));
        using var world = new KitWorld(contentRoot: content.Root);
        world.World.LoadScene("P");
        world.Frames(1);
        var manager = SimplePaletteManager.Instance!;
        Assert.False(SimplePaletteManager.isTemporaryInstance);
        var palettes = manager.m_palettes;
        // The level wraps round the three palettes: level 3 gives index 0 and level 7 gives index
        // 1.
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0, 1 }, Enumerable.Range(0, 8).Select(level => palettes.IndexOf(manager.GetPaletteForLevel(level)!)));
        var sea = Assert.IsType<ColorPalette>(manager.GetPaletteForLevel(3));
        Assert.Equal(new[] { new Color(0x10 / 255f, 0x20 / 255f, 0x30 / 255f), new Color(0x40 / 255f, 0x50 / 255f, 0x60 / 255f) }, sea.m_colors);
    }

    /// <summary>
    /// Holds a content folder for one test: the constructor writes the files and Dispose deletes
    /// the whole tree.
    /// </summary>
    sealed class TempContent : IDisposable
    {
        public TempContent(params (string Path, string Text)[] files)
        {
            foreach (var (path, text) in files)
            {
                var full = System.IO.Path.Combine(Root, path);
                // WriteAllText doesn't create folders, so Palettes and Scenes are made first;
                // creating one that exists does nothing.
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
                File.WriteAllText(full, text);
            }
        }

        /// <summary>
        /// The initialiser runs before the constructor body, which needs the path. The new Guid
        /// keeps parallel runs apart.
        /// </summary>
        public string Root { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tidepark-content", Guid.NewGuid().ToString("N"));

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }
}
