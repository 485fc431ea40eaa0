using MDGameplay;
using Xunit;

namespace Tidepark.Game.Tests.Levels;

/// <summary>Every shipped level is an honest puzzle at load and its solution, replayed through the real input path from Main, wins it.</summary>
public class LevelSolutionTests
{
    public static TheoryData<string> ShippedLevels => new()
    {
        // In play order: 1 to 12, 13 to 20, 21 to 31, 32 to 34, 35 to 40.
        "J14", "J15", "J01", "B03", "J05", "B15", "J02", "B17", "B06", "J11", "B02", "B20",
        "B11", "J06", "B16", "B07", "J17", "B12", "B09", "J12",
        "J09", "J10", "B04", "B01", "B10",
        "J07", "B05", "J03", "J08", "B14", "B18",
        "B13", "J04", "J13",
        "B08", "J20", "B19",
        "J19", "J16", "J18",
    };

    /// <summary>Starts the program at the level of <paramref name="scene"/>, as a player who saved there would.</summary>
    static (MainRun First, MainRun Run) StartAt(string scene)
    {
        var first = new MainRun();
        int index = Array.IndexOf(Chunks.SimpleLevels, scene);
        GameProgressManager.Instance!.OverrideLevel(index);
        var run = first.Restart();
        Assert.True(run.RunUntilPlaying(), $"{scene} never came up");
        Assert.Equal(new[] { scene }, run.LoadedLevels());
        return (first, run);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Solution_ReplayedFromMain_WinsTheLevel(string scene)
    {
        var (first, run) = StartAt(scene);
        using var _ = first;
        using var __ = run;
        int index = run.CurrentLevel;
        var solution = LevelSolution.Load(scene);
        Assert.Equal((solution.Width, solution.Height), (run.World.Screen.Width, run.World.Screen.Height));

        solution.Play(run.Host);
        run.Host.RunUntil(() => run.CurrentLevel > index, 300);

        Assert.Equal(index + 1, run.CurrentLevel);
        Assert.True(run.Host.RunUntil(() => run.CurrentScreen is LevelCompleteScreen || run.CurrentScreen is GameScreen, 10));
    }

    public static TheoryData<string, int> ShippedLevelsAtOtherFrameRates()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in ShippedLevels)
            foreach (int fps in new[] { 30, 144 })
                data.Add(scene, fps);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevelsAtOtherFrameRates))]
    public void Solution_ReplayedAtAnotherFrameRate_StillWins(string scene, int framesPerSecond)
    {
        var (first, run) = StartAt(scene);
        using var _ = first;
        using var __ = run;
        int index = run.CurrentLevel;
        run.Host.FrameTime = 1.0 / framesPerSecond;
        LevelSolution.Load(scene).Play(run.Host);
        run.Host.RunUntil(() => run.CurrentLevel > index, 300 * framesPerSecond / 60);
        Assert.Equal(index + 1, run.CurrentLevel);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Level_AtLoad_IsNotWon_NoTargetIsComplete_EveryEndJoins_AndEveryRiderStandsApartOnItsRails(string scene)
    {
        var (first, run) = StartAt(scene);
        using var _ = first;
        using var __ = run;

        var targets = run.World.FindComponents<Objective>();
        Assert.NotEmpty(targets);
        Assert.All(targets, t => Assert.False(t.IsComplete(), $"{t.SceneObject.Name} starts complete"));
        Assert.False(Objective.LevelWon);

        // Every end joins another: open lines are closed by buffer stops, whose one end joins too.
        var manager = TrackManager.Instance!;
        Assert.All(manager.m_connectors, c => Assert.True(c.Connected != null, $"{c.Transform.Parent?.SceneObject.Name}/{c.SceneObject.Name} is an open end"));
        foreach (var rider in run.World.FindComponents<TrackObject>())
        {
            var onRails = manager.GetNearestPositionOnTrack(rider.Transform.Position);
            Assert.True((onRails - rider.Transform.Position).Length() < 0.01f, $"{rider.SceneObject.Name} starts off the track");
        }

        // No two riders overlap or touch: colliders are 0.92 long, and touching would start a contact.
        var riders = run.World.FindComponents<TrackObject>();
        for (int i = 0; i < riders.Count; i++)
            for (int j = i + 1; j < riders.Count; j++)
                Assert.True((riders[i].Transform.Position - riders[j].Transform.Position).Length() > 0.95f,
                    $"{riders[i].SceneObject.Name} and {riders[j].SceneObject.Name} overlap at load");

        // Nothing moves by itself: a few seconds later no target has completed.
        run.Host.RunSeconds(2);
        Assert.All(targets, t => Assert.False(t.IsComplete()));
    }
}
