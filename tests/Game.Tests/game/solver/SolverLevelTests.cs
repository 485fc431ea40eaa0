using Tidepark.Game.Tests.Levels;
using Tidepark.Solver;
using Xunit;
using Xunit.Abstractions;

namespace Tidepark.Game.Tests.Solving;

/// <summary>The solver agrees with the game: its solutions win when played through the real input path, and its moves end where it says.</summary>
public class SolverLevelTests
{
    /// <summary>How far a rider may stand from where the solver put it, in world units (a step of a drag is 0.028: a release a frame early or late, and a contact begun a step apart, are within it).</summary>
    const float TOLERANCE = 0.15f;

    readonly ITestOutputHelper m_output;

    public SolverLevelTests(ITestOutputHelper output) => m_output = output;

    // The levels the game gives no hint in (LevelAdvisor says why): their rows run below, skipped with the reason.
    static IReadOnlyList<string> s_disagreeing => LevelAdvisor.UnmodelledLevels;

    public static TheoryData<string> ShippedLevels => Levels(agreeing: true);

    public static TheoryData<string> DisagreeingLevels => Levels(agreeing: false);

    static TheoryData<string> Levels(bool agreeing)
    {
        var data = new TheoryData<string>();
        foreach (string scene in LevelSolutionTests.ShippedLevels)
            if (s_disagreeing.Contains(scene) != agreeing) data.Add(scene);
        return data;
    }

    [Theory(Skip = "the solver does not yet model contacts begun within the contact offset, pusher links kept between pushes, or the order riders leave a loop's head in; in B19 a move part-way through ends up to 0.2 off")]
    [MemberData(nameof(DisagreeingLevels))]
    public void ShortestSolution_InALevelTheSolverDoesNotYetModel_WinsTheLevel(string scene)
    {
        ShortestSolution_WrittenAsAFileAndReplayedFromMain_WinsTheLevel(scene);
        NextMove_FromStatesPartWayThroughTheStoredSolution_EndsInTheGameWhereTheSolverSays(scene);
    }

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
        var written = LevelSolution.LoadFrom(file);
        Assert.Equal(scene, written.Scene);

        written.Play(run.Run.Host);
        run.Run.Host.RunUntil(() => run.Run.CurrentLevel > index, 300);
        Assert.True(run.Run.CurrentLevel == index + 1, $"{scene}: {string.Join("; ", result.Moves!.Select(m => m.Describe(run.Level.Model)))} did not win");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void NextMove_FromStatesPartWayThroughTheStoredSolution_EndsInTheGameWhereTheSolverSays(string scene)
    {
        var stored = LevelSolution.Load(scene);
        var gestures = Enumerable.Range(0, stored.Steps.Count).Where(i => stored.Steps[i].Kind is "press" or "click").ToList();
        int compared = 0;
        for (int k = 1; k < gestures.Count; k++)
        {
            using var run = new SolverRun(scene);
            run.Play(stored, gestures[k]);
            run.Run.Host.RunSeconds(0.3);
            if (run.Won) break;

            var state = run.Level.ReadState();
            var move = run.Solver.NextMove(state);
            Assert.True(move != null, $"{scene}: the solver finds no way on after {k} stored moves");
            var (worst, where, agree) = PlayAndCompare(run, state, move.Value, out var predicted);
            bool wins = run.Solver.Simulator.IsWon(predicted);
            m_output.WriteLine($"{scene} after {k}: {move.Value.Describe(run.Level.Model)}: {(wins ? "wins" : $"worst {worst:0.000} at {where}")}");
            if (wins) Assert.True(run.Won, $"{scene} after {k}: {move.Value.Describe(run.Level.Model)} should win");
            else
            {
                Assert.True(worst <= TOLERANCE, $"{scene} after {k}: {move.Value.Describe(run.Level.Model)} left {where} {worst:0.000} from the solver's place");
                Assert.True(agree, $"{scene} after {k}: the switches differ from the solver's");
            }
            compared++;
        }
        Assert.True(compared > 0 || gestures.Count == 1, $"{scene}: no state was compared");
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
}
