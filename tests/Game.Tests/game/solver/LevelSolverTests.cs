using Tidepark.Solver;
using Xunit;

namespace Tidepark.Game.Tests.Solving;

/// <summary>What the solver answers about a state: whether it can still be won, and the next move.</summary>
public class LevelSolverTests
{
    // J02: red is pushed down onto the stem and trains only push, so it needs a train below it. Send the
    // lower train up into the branch first and let the upper one push red down to the buffer stop: with
    // both trains above it, red can never go up again.
    static LevelState RedBelowBothTrains(SolverRun run, out LevelState start)
    {
        start = run.Level.ReadState();
        var model = run.Level.Model;
        var simulator = run.Solver.Simulator;
        var trains = Enumerable.Range(0, model.Riders.Count).Where(i => model.Riders[i].IsTrain).ToArray();
        var from = start;
        int lower = trains.MinBy(i => simulator.PositionOf(from, i).Z), upper = trains.MaxBy(i => simulator.PositionOf(from, i).Z);
        LevelState Drive(LevelState state, int train, bool up)
        {
            var stops = new[] { 1, -1 }.Select(d => simulator.Drive(state, train, d)[^1]);
            var stop = up ? stops.MaxBy(s => simulator.PositionOf(s.State, train).Z) : stops.MinBy(s => simulator.PositionOf(s.State, train).Z);
            Assert.True(stop.Blocked, "each drive runs until the line ends");
            return stop.State;
        }
        var lowerInBranch = Drive(simulator.Click(start, 0), lower, up: true);
        Assert.True(simulator.PositionOf(lowerInBranch, lower).X > simulator.PositionOf(start, lower).X + 1, "the lower train takes the branch");
        return Drive(lowerInBranch, upper, up: false);
    }

    [Fact]
    public void IsDead_RedPushedBelowBothTrains_IsADeadEnd_WhileTheStartIsNot()
    {
        using var run = new SolverRun("J02");
        var dead = RedBelowBothTrains(run, out var start);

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
        { "B02", 4 }, { "J02", 3 }, { "B17", 2 }, { "B06", 3 }, { "B20", 5 }, { "J11", 3 },
        { "B11", 3 }, { "J06", 3 }, { "J09", 5 }, { "B09", 4 }, { "J10", 5 }, { "B04", 5 },
        { "B16", 3 }, { "B10", 6 }, { "B05", 7 }, { "J03", 6 }, { "B01", 5 }, { "B07", 3 },
        { "J08", 7 }, { "J12", 4 }, { "J17", 3 }, { "B12", 4 },
        { "B18", 9 }, { "B13", 8 }, { "J04", 8 }, { "J13", 8 }, { "B08", 9 }, { "B19", 11 }, { "J19", 13 },
        { "J16", 16 }, { "J18", 17 },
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
