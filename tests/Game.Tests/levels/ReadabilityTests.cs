/*
 * Brings each shipped level up to play and measures how it looks through the main camera. Three
 * passes, over wagons, levers and drawn meshes, add their findings to one list instead of failing
 * at once, and a single assertion at the end reports them together. Screen rows count upwards from
 * the bottom, so the lower edge of the top bar is an upper limit for what the level draws.
 */
using System.Numerics;
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Game.Tests.Levels;

/// <summary>
/// Every shipped level reads at the default window, from its own camera: wagons and levers big enough
/// to see and to press, and every rider, rail, lever and target inside the picture and clear of the top bar.
/// </summary>
public class ReadabilityTests
{
    /// <summary>
    /// Lower limits in screen pixels; a size exactly at the limit passes.
    /// </summary>
    const float MIN_WAGON_PIXELS = 48f;
    const float MIN_LEVER_PIXELS = 32f;

    // A wagon's length is its collider's, measured at the middle of its height.
    const float WAGON_HALF_LENGTH = 0.46f;
    const float WAGON_MID_HEIGHT = 0.35f;

    [Theory]
    [MemberData(nameof(LevelSolutionTests.ShippedLevels), MemberType = typeof(LevelSolutionTests))]
    public void Level_AtTheDefaultWindow_ShowsBigWagonsAndLevers_AllInsideThePictureAndClearOfTheTopBar(string scene)
    {
        using var first = new MainRun();
        // The override goes in through the first run's manager and has to be set before Restart,
        // because the restarted run is the one that loads the level and is measured.
        GameProgressManager.Instance!.OverrideLevel(Array.IndexOf(Chunks.SimpleLevels, scene));
        using var run = first.Restart();
        Assert.True(run.RunUntilPlaying(), $"{scene} never came up");

        var camera = Camera.Main!;
        var picture = camera.PixelRect;
        float topBar = TopBarBottom(run);
        var problems = new List<string>();

        foreach (var wagon in run.World.FindComponents<Cargo>())
        {
            var t = wagon.Transform;
            var middle = t.Position + t.Up * WAGON_MID_HEIGHT;
            // Both ends are projected separately, so perspective and the wagon's heading count: a
            // wagon pointing towards the camera comes out shorter than one seen from the side.
            var front = camera.WorldToScreenPoint(middle + t.Forward * WAGON_HALF_LENGTH);
            var back = camera.WorldToScreenPoint(middle - t.Forward * WAGON_HALF_LENGTH);
            float length = Vector2.Distance(new(front.X, front.Y), new(back.X, back.Y));
            if (length < MIN_WAGON_PIXELS) problems.Add($"wagon {wagon.SceneObject.Name} at {t.Position} is {length:F0} px long");
        }

        foreach (var lever in run.World.FindComponents<TrackSwitch>())
        {
            // A switch without a lever has nothing to press, so there is no size to check.
            if (lever.m_lever == null) continue;
            var drawn = LevelPicture.ScreenRect(camera, LevelPicture.LeverParts(lever.m_lever));
            if (drawn.Width < MIN_LEVER_PIXELS) problems.Add($"the lever at {lever.m_lever.Position} is {drawn.Width:F0} px wide");
        }

        var shown = new List<(string What, SceneObject Root)>();
        foreach (var rider in run.World.FindComponents<TrackObject>()) shown.Add(("rider", rider.SceneObject));
        // The root is the objective's parent, so meshes beside the objective under that parent are
        // measured too.
        foreach (var target in run.World.FindComponents<Objective>()) shown.Add(("target", target.Transform.Parent!.SceneObject));
        shown.Add(("track", TrackManager.Instance!.SceneObject));
        foreach (var (what, root) in shown)
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
            {
                var rect = LevelPicture.ScreenRect(camera, LevelPicture.Vertices(renderer));
                string name = $"{what} {root.Name}/{renderer.SceneObject.Name}";
                // Leaving the picture is tested first and the top bar only for what stays inside,
                // so one mesh gives at most one message.
                if (rect.XMin < picture.XMin || rect.XMax > picture.XMax || rect.YMin < picture.YMin || rect.YMax > picture.YMax)
                    problems.Add($"{name} leaves the picture ({picture.XMin:F0}..{picture.XMax:F0} by {picture.YMin:F0}..{picture.YMax:F0} px): it spans {rect.XMin:F0}..{rect.XMax:F0} by {rect.YMin:F0}..{rect.YMax:F0}");
                else if (rect.YMax > topBar)
                    problems.Add($"{name} reaches {rect.YMax:F0} px, under the top bar (from {topBar:F0} px up)");
            }

        Assert.True(problems.Count == 0, $"{scene}:\n" + string.Join("\n", problems.Distinct()));
    }

    static float TopBarBottom(MainRun run)
    {
        float bottom = LevelPicture.TopBarBottom(run.CurrentScreen!.Transform, run.World.Screen.Height);
        // A value at the screen's full height means no bar was found. Without this check the bar
        // comparison could not fail, since a mesh inside the picture never reaches above that
        // height.
        Assert.True(bottom < run.World.Screen.Height, "the game screen has no top bar");
        return bottom;
    }
}
