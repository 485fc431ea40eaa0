/*
 * Tests the notice that tells a player the level can't be won any more. The first test compares
 * the advisor's verdict on each reachable state with an independent search in Reachable. The
 * others play J05 through HintRun, once into a dead end and once along a winning move, and watch
 * the notice, the message and the restart button. The advisor and its advice become available only
 * after some frames, so the tests wait for them before reading.
 */
using Tidepark.Engine;
using Tidepark.Solver;
using Xunit;

namespace Tidepark.Game.Tests.Solving;

/// <summary>The dead-end notice: said of every state that can no longer be won, never of one that can, and gone on a restart.</summary>
public class DeadEndNoticeTests
{
    public static TheoryData<string> Levels => new() { "J05", "B15", "B02" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Notice_OverEveryStateTheSolverReaches_IsForEveryDeadEnd_AndNoLiveState(string scene)
    {
        using var run = new HintRun(scene);
        run.RunUntil(() => run.Hints.Advisor != null);
        var advisor = run.Hints.Advisor!;
        var (states, dead) = Reachable(run.Run.Solver, run.Run.Level.ReadState());
        // The search here and the solver must agree on the number of dead ends before its verdicts
        // are used to judge the advisor.
        Assert.Equal(run.Run.Solver.Solve(run.Run.Level.ReadState()).DeadEnds, dead.Count(d => d));
        // Without a dead state in the level, half of the loop below would check nothing.
        Assert.Contains(true, dead);

        for (int i = 0; i < states.Count; i++)
        {
            var kind = advisor.Decide(states[i]).Kind;
            if (dead[i]) Assert.True(kind == AdviceKind.DEAD_END, $"{scene}: dead state {i} was called {kind}");
            else Assert.True(kind != AdviceKind.DEAD_END, $"{scene}: live state {i} was called a dead end");
        }
    }

    [Fact]
    public void Notice_AfterAMoveIntoADeadEnd_ShowsWithinASecondOfRest_PulsesRestart_AndGoesOnRestart()
    {
        using var run = new HintRun("J05");
        run.RunUntil(() => run.Hints.Current != null);
        Assert.False(run.Hints.NoticeShown);
        var start = run.Run.Level.ReadState();
        // Picks the first legal move whose resulting state the advisor calls dead; First throws if
        // the level offers none.
        var into = run.Run.Solver.Moves(start).First(m => run.Hints.Advisor!.Decide(m.State).Kind == AdviceKind.DEAD_END).Move;

        run.Play(start, into);
        // The move's input ends with 0.2 s of rest; the notice is due within a second of it.
        int frames = run.RunUntil(() => run.Hints.NoticeShown, 60 - 12);
        var screen = run.Run.Run.CurrentScreen!.Transform;
        var reset = screen.Find("Frame/ResetButton")!;
        // Gives the banner and the pulse time to show; the scale is then read at one moment of the
        // pulse and must be visibly above 1.
        run.Run.Run.Host.RunSeconds(0.5);
        Assert.Equal(HintDirector.DEAD_END, run.Hints.Message);
        Assert.True(screen.Find("Frame/Banner")!.SceneObject.ActiveSelf);
        Assert.True(reset.LocalScale.X > 1.01f, $"the restart button does not pulse ({reset.LocalScale.X})");

        // The hint says the same, and shows no move.
        run.AskAndWait();
        Assert.Equal(HintDirector.DEAD_END, run.Hints.Message);
        Assert.Null(run.Hints.ShownHint);

        // A change of state by other means (an undo) takes it away until the riders rest again.
        run.Hints.LevelStateChanged();
        Assert.False(run.Hints.NoticeShown);
        run.RunUntil(() => run.Hints.NoticeShown);

        // The key is held for one frame so that the game sees the press.
        run.Run.Run.Host.Input.KeyDown(Key.R);
        run.Run.Run.Host.RunFrames(1);
        run.Run.Run.Host.Input.KeyUp(Key.R);
        Assert.False(run.Hints.NoticeShown);
        // The advice must be a move again, which shows that the level is back in a state that can
        // be won.
        run.RunUntil(() => run.Hints.Current != null);
        Assert.Equal(AdviceKind.MOVE, run.Hints.Current!.Kind);
        run.Run.Run.Host.RunSeconds(0.5);
        Assert.False(run.Hints.NoticeShown);
        Assert.Equal(1f, reset.LocalScale.X);
        // One second is 60 frames, and the 0.2 s of rest already used 12 of them, so 48 are left.
        Assert.True(frames < 48);
    }

    [Fact]
    public void Notice_AfterAMoveThatCanStillWin_IsNotShown()
    {
        using var run = new HintRun("J05");
        run.RunUntil(() => run.Hints.Current != null);
        var start = run.Run.Level.ReadState();
        // Plays the hinted move itself, which by definition keeps the level winnable.
        run.Play(start, run.Hints.Current!.Move);
        run.RunUntil(() => run.Hints.Current != null);
        Assert.Equal(AdviceKind.MOVE, run.Hints.Current!.Kind);
        // Waits through the whole second in which a notice would be due, so a late one is caught
        // too.
        run.Run.Run.Host.RunSeconds(1);
        Assert.False(run.Hints.NoticeShown);
        Assert.Null(run.Hints.Message);
    }

    // Every state reached from start (a breadth-first search of our own) and, found backwards from the wins, which of them are dead.
    static (List<LevelState> States, bool[] Dead) Reachable(LevelSolver solver, LevelState start)
    {
        var lines = new TrackLines(solver.Model);
        start = solver.Simulator.WithTargets(start);
        var states = new List<LevelState> { start };
        // Maps a state's key to its position in states, won and parents. The three lists grow
        // together, so one number identifies a state in all of them.
        var index = new Dictionary<string, int> { [start.Key(solver.Model, lines)] = 0 };
        var won = new List<bool> { solver.Simulator.IsWon(start) };
        var parents = new List<List<int>> { new() };
        // The list is also the search queue: states found in the loop are appended and visited
        // later, until no new ones turn up.
        for (int at = 0; at < states.Count; at++)
        {
            // A won state ends the game, so the search doesn't go past it.
            if (won[at]) continue;
            foreach (var (_, state, wins) in solver.Moves(states[at]))
            {
                string key = state.Key(solver.Model, lines);
                if (!index.TryGetValue(key, out int to))
                {
                    index[key] = to = states.Count;
                    states.Add(state);
                    won.Add(wins);
                    parents.Add(new List<int>());
                }
                // The parent is recorded for known states as well. If it were kept only for new
                // ones, a second way into a winnable state would be lost and its origin wrongly
                // called dead.
                parents[to].Add(at);
            }
        }
        var live = won.ToArray();
        // The backward pass starts from the wins and marks each parent live once, so it ends even
        // when moves form loops. If A leads to B and C, and only B leads to a win, then B and A
        // become live and C stays dead.
        var queue = new Queue<int>(Enumerable.Range(0, states.Count).Where(i => live[i]));
        while (queue.Count > 0)
            foreach (int p in parents[queue.Dequeue()])
                if (!live[p]) { live[p] = true; queue.Enqueue(p); }
        return (states, live.Select(l => !l).ToArray());
    }
}
