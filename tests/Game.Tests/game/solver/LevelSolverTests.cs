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
        using var run = new SolverRun("B17");
        var dead = BlueSentFirst(run, out var start);

        Assert.True(run.Solver.IsDead(dead));
        Assert.Null(run.Solver.NextMove(dead));
        Assert.False(run.Solver.IsDead(start));
    }

    [Fact]
    public void NextMove_FromTheStart_IsTheFirstMoveOfTheShortestSolution_AndNoneOnceWon()
    {
        using var run = new SolverRun("B17");
        var start = run.Level.ReadState();
        var solution = run.Solver.Solve(start);

        Assert.True(solution.Complete);
        Assert.Equal(solution.Moves![0], run.Solver.NextMove(start));
        Assert.Null(run.Solver.NextMove(solution.States![^1]));
        Assert.InRange(solution.DeadEnds, 1, solution.StatesReached - 1);
    }
}
