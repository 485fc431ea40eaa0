using Tidepark.Solver;
using Xunit;

namespace Tidepark.Game.Tests.Solving;

/// <summary>What the solver answers about a state: whether it can still be won, and the next move.</summary>
public class LevelSolverTests
{
    // B17: two lines meet and run on as one; red must go up first, since blue sent first stands in red's way.
    static LevelState BlueSentFirst(SolverRun run, out LevelState start)
    {
        var from = run.Level.ReadState();
        start = from;
        var model = run.Level.Model;
        int left = Enumerable.Range(0, model.Riders.Count).Single(i => model.Riders[i].IsTrain && run.Level.Riders[i].Transform.Position.X < 0f);
        var simulator = run.Solver.Simulator;
        var up = new[] { 1, -1 }
            .Select(d => simulator.Drive(from, left, d)[^1])
            .MaxBy(stop => simulator.PositionOf(stop.State, left).Z);
        Assert.True(up.Blocked, "blue is driven up until the line ends");
        return up.State;
    }

    [Fact]
    public void IsDead_BlueSentUpFirst_IsADeadEnd_WhileTheStartIsNot()
    {
        using var run = new SolverRun("J02");
        var dead = BlueSentFirst(run, out var start);

        Assert.True(run.Solver.IsDead(dead));
        Assert.Null(run.Solver.NextMove(dead));
        Assert.False(run.Solver.IsDead(start));
    }

    [Fact]
    public void NextMove_FromTheStart_IsTheFirstMoveOfTheShortestSolution_AndNoneOnceWon()
    {
        using var run = new SolverRun("J02");
        var start = run.Level.ReadState();
        var solution = run.Solver.Solve(start);

        Assert.True(solution.Complete);
        Assert.Equal(solution.Moves![0], run.Solver.NextMove(start));
        Assert.Null(run.Solver.NextMove(solution.States![^1]));
        Assert.InRange(solution.DeadEnds, 1, solution.StatesReached - 1);
    }

    /// <summary>
    /// The fewest moves each shipped level needs, pinned by name: a rule change that lets fewer win
    /// has opened a shortcut past the level's idea. Levels not listed are not checked.
    /// </summary>
    public static TheoryData<string, int> PinnedPars => new()
    {
        { "J14", 1 }, { "J15", 1 }, { "J01", 1 }, { "B03", 2 }, { "J05", 2 }, { "B15", 3 },
        { "B02", 4 }, { "J02", 2 }, { "B17", 2 }, { "B06", 3 }, { "B20", 5 }, { "J11", 3 },
        { "B11", 3 }, { "J06", 2 }, { "J09", 5 }, { "B09", 4 }, { "J10", 5 }, { "B04", 5 },
        { "B16", 3 }, { "B10", 6 }, { "B05", 7 }, { "J03", 6 }, { "B01", 5 }, { "B07", 3 },
        { "J08", 7 }, { "J12", 4 }, { "J17", 3 }, { "B12", 3 },
        { "B18", 9 }, { "B13", 8 }, { "J04", 8 }, { "J13", 8 }, { "B08", 9 }, { "B19", 10 }, { "J19", 13 },
        { "J16", 13 }, { "J18", 17 },
    };

    [Theory]
    [MemberData(nameof(PinnedPars))]
    public void Par_OfAShippedLevel_IsAtLeastItsPinnedMinimum(string scene, int minimum)
    {
        using var run = new SolverRun(scene);
        var result = run.Solver.Solve(run.Level.ReadState(), explore: false);

        Assert.True(result.Solved, $"{scene}: the solver found no win");
        Assert.True(result.Par >= minimum,
            $"{scene}: wins in {result.Par} moves, pinned at {minimum} at least: {string.Join("; ", result.Moves!.Select(m => m.Describe(run.Level.Model)))}");
    }
}
