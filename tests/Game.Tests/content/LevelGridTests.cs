using System.Numerics;
using System.Text.Json;
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Game.Tests.Levels;
using Xunit;

namespace Tidepark.Game.Tests.Content;

/// <summary>
/// Levels are laid out on a grid a designer can read and type: track pieces at whole units, turned by
/// quarter turns; riders and targets on a straight stretch stand on its centre line, in hundredths along it.
/// </summary>
public class LevelGridTests
{
    static readonly string s_content = ContentLocator.Find(AppContext.BaseDirectory);

    [Theory]
    [MemberData(nameof(SceneOverridesTests.Scenes), MemberType = typeof(SceneOverridesTests))]
    public void Scene_PlacesEveryTrackPieceAtWholeUnits_TurnedByQuarterTurns(string scene)
    {
        using var document = JsonDocument.Parse(SceneText.AsJson(File.ReadAllText(Path.Combine(s_content, "Scenes", scene + ".tpd"))));
        var off = new List<string>();
        foreach (var piece in SceneText.Objects(document.RootElement)
                     .Where(o => o.TryGetProperty("template", out var t) && t.GetString()!.StartsWith("Track/", StringComparison.Ordinal)))
        {
            double[] at = Numbers(piece, "position"), turn = Numbers(piece, "rotation");
            string name = $"{piece.GetProperty("template").GetString()} at [{string.Join(", ", at)}]";
            if (!at.All(v => OnStep(v, 1))) off.Add($"{name} is off the whole-unit grid");
            if (!turn.All(v => OnStep(v, 90))) off.Add($"{name} is turned by [{string.Join(", ", turn)}], not by quarter turns");
        }
        Assert.True(off.Count == 0, $"{scene}:\n" + string.Join("\n", off));
    }

    [Theory]
    [MemberData(nameof(LevelSolutionTests.ShippedLevels), MemberType = typeof(LevelSolutionTests))]
    public void Level_StandsRidersAndTargetsOnAStraightStretch_OnItsCentreLine_InHundredthsAlongIt(string scene)
    {
        using var first = new MainRun();
        GameProgressManager.Instance!.OverrideLevel(Array.IndexOf(Chunks.SimpleLevels, scene));
        using var run = first.Restart();
        Assert.True(run.RunUntilPlaying(), $"{scene} never came up");

        var placed = run.World.FindComponents<TrackObject>().Select(r => r.Transform)
            .Concat(run.World.FindComponents<Objective>().Select(t => t.Transform.Parent!));
        var off = new List<string>();
        foreach (var t in placed)
        {
            // On a curve or a diagonal, a rider's place is wherever its rails are; the level test checks it stands on them.
            var heading = t.Forward;
            bool alongZ = MathF.Abs(heading.Z) > 0.9999f, alongX = MathF.Abs(heading.X) > 0.9999f;
            if (!alongZ && !alongX) continue;
            var at = t.Position;
            float across = alongZ ? at.X : at.Z, along = alongZ ? at.Z : at.X;
            string name = $"{t.SceneObject.Name} at {at}";
            if (!OnStep(across, 1)) off.Add($"{name} is off its line's centre");
            if (!OnStep(along, 0.01)) off.Add($"{name} is between hundredths along its line");
        }
        Assert.True(off.Count == 0, $"{scene}:\n" + string.Join("\n", off));
    }

    static double[] Numbers(JsonElement instance, string key) =>
        instance.TryGetProperty(key, out var value) ? value.EnumerateArray().Select(v => v.GetDouble()).ToArray() : [0, 0, 0];

    // Loaded poses are floats: a ten-thousandth of a step is the grid.
    static bool OnStep(double value, double step) => Math.Abs(value / step - Math.Round(value / step)) < 1e-3;
}
