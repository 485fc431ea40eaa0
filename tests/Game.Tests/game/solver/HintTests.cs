/*
 * Drives the hint feature in a running level and checks its answers against the solver's own. A
 * judgement runs on a worker while frames go on: Pending is the task under way, Current the advice
 * taken up from it, and ShownHint the hand on screen. The tests that need a slow solver replace
 * Decide with one that waits on a gate, then open the gate at a chosen moment to see whether the
 * late answer is used or dropped.
 */
using System.Numerics;
using Tidepark.Solver;
using Xunit;
using Xunit.Abstractions;

namespace Tidepark.Game.Tests.Solving;

/// <summary>The hint: the next move from where the player is, shown by the hand until the player moves, and never holding up a frame.</summary>
public class HintTests
{
    readonly ITestOutputHelper m_output;

    public HintTests(ITestOutputHelper output) => m_output = output;

    // A lever and a drive (J05), three drives through a switch (B11), six moves with levers (B10).
    public static TheoryData<string> Levels => new() { "J05", "B11", "B10" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Hint_FromTheStart_IsTheFirstMoveOfTheSolversSolution_ShownByTheHand(string scene)
    {
        using var run = new HintRun(scene);
        var start = run.Run.Level.ReadState();
        // Solved from the same state the hint will judge, before any frame runs, so the two first
        // moves can be compared for equality.
        var first = run.Run.Solver.Solve(start, explore: false).Moves![0];

        run.AskAndWait();

        var hand = run.Hints.ShownHint;
        Assert.NotNull(hand);
        Assert.Equal(first, run.Hints.Current!.Move);
        // A lever move is shown as a tap on the lever, a drive as a path along the rails, so each
        // kind has its own checks.
        if (first.IsClick)
        {
            Assert.True(hand.IsTap);
            Assert.Equal(run.Run.Level.Model.Switches[first.Index].Lever, hand.Path[0]);
        }
        else
        {
            // From the train to where the move stops.
            var after = run.Run.Solver.Simulator.DriveSteps(start, first.Index, first.Direction, first.Steps);
            Assert.False(hand.IsTap);
            Assert.True(Vector3.Distance(run.PositionOf(first.Index), hand.Path[0]) < 0.05f, $"{scene}: the hand starts away from the train");
            Assert.True(Vector3.Distance(run.Run.Solver.Simulator.PositionOf(after, first.Index), hand.Path[^1]) < 0.05f, $"{scene}: the hand ends away from the move's stop");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void FollowingEveryHint_FromTheStart_WinsTheLevel_AndEachHandGoesWhenThePlayerMoves(string scene)
    {
        using var run = new HintRun(scene);
        int par = run.Run.Solver.Solve(run.Run.Level.ReadState(), explore: false).Par;
        int hints = 0;
        while (!run.Run.Won)
        {
            // Allows exactly par hints: with a par of 2 the third pass fails, as 2 < 2 is false.
            // The equality after the loop also rejects a win in fewer.
            Assert.True(hints++ < par, $"{scene}: {par} hints did not win");
            run.AskAndWait();
            var advice = run.Hints.Current;
            Assert.True(run.Hints.ShownHint != null && advice is { Kind: AdviceKind.MOVE }, $"{scene}: hint {hints} showed no move ({run.Hints.Message})");
            m_output.WriteLine($"{scene} hint {hints}: {advice.Move.Describe(run.Run.Level.Model)} from {string.Join(",", advice.State!.Positions.Select(p => p.ToString("0.00")))}");
            // Played from the state the advice was judged on, so the gesture matches the move that
            // was shown.
            run.Play(advice.State!, advice.Move);
            Assert.Null(run.Hints.ShownHint);
        }
        Assert.Equal(par, hints);
    }

    [Fact]
    public void Hint_WhileTheSolverWorks_FramesGoOnAndTheButtonThinks_ThenTheHandShows()
    {
        using var run = new HintRun("J05");
        using var gate = new ManualResetEventSlim();
        // Must come before the frames below, so that the judgement they leave pending is one held
        // by the gate.
        run.HoldJudgements(gate);
        run.Run.Run.Host.RunSeconds(0.3);
        Assert.NotNull(run.Hints.Pending);

        run.PressH();
        // Plain frames rather than RunUntil, which waits on Pending between frames and would stall
        // on the closed gate.
        run.Run.Run.Host.RunFrames(30);

        var spinner = run.Run.Run.CurrentScreen!.Transform.Find("Frame/HintButton/Spinner")!.SceneObject;
        Assert.False(run.Hints.Pending!.IsCompleted);
        Assert.True(run.Hints.IsThinking);
        Assert.True(spinner.ActiveSelf);
        Assert.Null(run.Hints.ShownHint);

        gate.Set();
        run.RunUntil(() => run.Hints.ShownHint != null);
        Assert.False(run.Hints.IsThinking);
        Assert.False(spinner.ActiveSelf);
    }

    [Fact]
    public void Hint_ThatComesBackAfterThePlayerMoved_IsDropped_AndDoesNotHoldUpTheNextState()
    {
        using var run = new HintRun("J05");
        using var gate = new ManualResetEventSlim();
        // Counted with Interlocked because Decide runs off the test's thread: the first call gets
        // 1 and waits, the second gets 2 and answers at once.
        int calls = 0;
        run.Hints.Decide = (advisor, state) =>
        {
            // Only the first judgement is slow: the one the player walks away from.
            if (Interlocked.Increment(ref calls) == 1) gate.Wait(TimeSpan.FromSeconds(30));
            return advisor.Decide(state);
        };
        run.Run.Run.Host.RunSeconds(0.3);
        run.PressH();
        var start = run.Run.Level.ReadState();
        var move = run.Run.Solver.Solve(start, explore: false).Moves![0];
        // Kept so the loop below can tell the held task from the one that replaces it.
        var stale = run.Hints.Pending!;

        run.Play(start, move);
        // Frames go on while the first judgement is held; only the next one is waited for.
        for (int frame = 0; frame < 600 && run.Hints.Current == null; frame++)
        {
            // Skips the held task, which cannot finish before the gate opens or its 30 seconds run
            // out.
            if (run.Hints.Pending is { } next && next != stale) Assert.True(SpinWait.SpinUntil(() => next.IsCompleted, TimeSpan.FromSeconds(30)));
            run.Run.Run.Host.RunFrames(1);
        }
        var fresh = run.Hints.Current!;
        Assert.NotNull(fresh);
        // The old judgement is still held here, which proves the new one did not queue behind it.
        Assert.False(stale.IsCompleted);
        Assert.NotEqual(start.Switches, fresh.State!.Switches);

        gate.Set();
        // Waits for the late answer to exist and then gives the hints two frames to take it up;
        // without both, the checks below could pass merely because it had not arrived.
        Assert.True(SpinWait.SpinUntil(() => stale.IsCompleted, TimeSpan.FromSeconds(30)));
        run.Run.Run.Host.RunFrames(2);
        Assert.Same(fresh, run.Hints.Current);
        // The H press belonged to the state the player left, so the fresh advice is ready but no
        // hand appears unasked.
        Assert.Null(run.Hints.ShownHint);
        Assert.False(run.Hints.IsThinking);
    }

    [Fact]
    public void Hint_ThatComesBackAfterARestart_IsDropped()
    {
        using var run = new HintRun("J05");
        using var gate = new ManualResetEventSlim();
        run.HoldJudgements(gate);
        run.Run.Run.Host.RunSeconds(0.3);
        run.PressH();
        var stale = run.Hints.Pending!;

        run.Run.Run.CurrentScreen!.SceneObject.GetComponent<GameScreen>()!.ResetGameButtonPressed();
        // The restart gets its frames while the judgement is still held, so the answer is sure to
        // arrive after it.
        run.Run.Run.Host.RunFrames(2);
        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => stale.IsCompleted, TimeSpan.FromSeconds(30)));
        run.Run.Run.Host.RunFrames(2);

        Assert.Null(run.Hints.ShownHint);
        Assert.False(run.Hints.IsThinking);
        // Holds whether Pending is now empty or a new judgement; only the old task is ruled out.
        Assert.NotSame(stale, run.Hints.Pending);
    }

    [Fact]
    public void Hint_InALevelTheSolverDoesNotModel_SaysThereIsNone_AndNeverCallsADeadEnd()
    {
        // Set before the level is loaded, and disposed after the run because usings unwind in
        // reverse order.
        using var unmodelled = LevelAdvisor.TreatAsUnmodelled("B19");
        using var run = new HintRun("B19");
        run.AskAndWait();

        Assert.Equal(HintDirector.NO_HINT_LEVEL, run.Hints.Message);
        Assert.Null(run.Hints.ShownHint);
        // Asks the advisor directly as well: the verdict itself must be unknown, not just the
        // banner's wording.
        Assert.Equal(AdviceKind.UNKNOWN, run.Hints.Advisor!.Decide(run.Run.Level.ReadState()).Kind);
    }
}
