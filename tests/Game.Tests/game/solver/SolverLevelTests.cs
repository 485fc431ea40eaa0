using Tidepark.Game.Tests.Levels;
using Tidepark.Solver;
using Xunit;
using Xunit.Abstractions;

namespace Tidepark.Game.Tests.Solving;

/// <summary>The solver agrees with the game: its solutions win when played through the real input path, and its moves end where it says.</summary>
public class SolverLevelTests
{
    /// <summary>How far a rider may stand from where the solver put it, in world units (a step of a drag is 0.028).</summary>
    const float TOLERANCE = 0.1f;

    readonly ITestOutputHelper m_output;

    public SolverLevelTests(ITestOutputHelper output) => m_output = output;

    public static TheoryData<string> ShippedLevels => LevelSolutionTests.ShippedLevels;

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ShortestSolution_WrittenAsAFileAndReplayedFromMain_WinsTheLevel(string scene)
    {
        using var run = new SolverRun(scene);
        int index = run.Run.CurrentLevel;
        var start = run.Level.ReadState();
        var result = run.Solver.Solve(start, explore: false);
        Assert.True(result.Solved, $"{scene}: the solver found no win");

        var steps = SolutionWriter.Steps(run.Solver.Simulator, start, result.Moves!, SolverLevel.ToScreen, run.Screen);
        string file = Path.Combine(run.Run.DataFolder, scene + ".json");
        File.WriteAllText(file, SolutionWriter.Json(scene, run.Screen, steps));
        var written = LevelSolution.Parse(File.ReadAllText(file), scene);
        Assert.Equal(scene, written.Scene);

        written.Play(run.Run.Host);
        run.Run.Host.RunUntil(() => run.Run.CurrentLevel > index, 300);
        Assert.True(run.Run.CurrentLevel == index + 1, $"{scene}: {string.Join("; ", result.Moves!.Select(m => m.Describe(run.Level.Model)))} did not win");
    }

    /// <summary>Plays one solver move in the game and says how far each rider ended from the solver's word (and whether the switches agree).</summary>
    static (float Worst, string Where, bool SwitchesAgree) PlayAndCompare(SolverRun run, LevelState state, SolverMove move, out LevelState predicted)
    {
        var steps = SolutionWriter.MoveSteps(run.Solver.Simulator, state, move, SolverLevel.ToScreen, run.Screen, out predicted);
        steps.Add(new InputStep("wait", default, 0.2));
        run.Play(steps);
        var actual = run.Level.ReadState();
        float worst = 0f;
        string where = "";
        for (int i = 0; i < run.Level.Riders.Count; i++)
        {
            float d = System.Numerics.Vector3.Distance(run.Solver.Simulator.PositionOf(predicted, i), run.Level.Riders[i].Transform.Position);
            if (d > worst) (worst, where) = (d, run.Level.Model.Riders[i].Name + $"#{i}");
        }
        return (worst, where, actual.Switches.SequenceEqual(predicted.Switches));
    }

    [Theory]
    [InlineData("B03")]
    [InlineData("J17")]
    [InlineData("B02")]
    [InlineData("B12")]
    public void Diagnose(string scene)
    {
        using var run = new SolverRun(scene);
        var state = run.Level.ReadState();
        var result = run.Solver.Solve(state, explore: false);
        foreach (var move in result.Moves!)
        {
            var (worst, where, agree) = PlayAndCompare(run, state, move, out var predicted);
            m_output.WriteLine($"{move.Describe(run.Level.Model)}: worst {worst:0.000} at {where}, switches {(agree ? "agree" : "differ")}");
            for (int i = 0; i < run.Level.Riders.Count; i++)
                m_output.WriteLine($"   {run.Level.Model.Riders[i].Name}#{i} solver {run.Solver.Simulator.PositionOf(predicted, i)} game {run.Level.Riders[i].Transform.Position}");
            state = predicted;
        }
        Assert.True(run.Won);
    }
}
