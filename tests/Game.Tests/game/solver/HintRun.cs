using System.Numerics;
using Tidepark.Engine;
using Tidepark.Solver;
using Xunit;

namespace Tidepark.Game.Tests.Solving;

/// <summary>A level in play from Main with its game screen's hints: ask through the H key, wait for the worker between frames, play what the hand shows.</summary>
sealed class HintRun : IDisposable
{
    readonly SolverRun m_run;

    public HintRun(string scene)
    {
        m_run = new SolverRun(scene);
        Hints = m_run.Run.CurrentScreen!.SceneObject.GetComponent<HintDirector>() ?? throw new InvalidOperationException("The game screen has no hints.");
    }

    public SolverRun Run => m_run;
    public HintDirector Hints { get; }

    /// <summary>Makes every judgement wait for <paramref name="gate"/> (or 30 s) before the solver answers: a slow solver the frames must not wait for.</summary>
    public void HoldJudgements(ManualResetEventSlim gate) =>
        Hints.Decide = (advisor, state) =>
        {
            gate.Wait(TimeSpan.FromSeconds(30));
            return advisor.Decide(state);
        };

    /// <summary>Presses H for one frame, as a player does.</summary>
    public void PressH()
    {
        m_run.Run.Host.Input.KeyDown(Key.H);
        m_run.Run.Host.RunFrames(1);
        m_run.Run.Host.Input.KeyUp(Key.H);
    }

    /// <summary>Runs frames, letting the worker finish between them, until <paramref name="done"/> holds; the frames it took.</summary>
    public int RunUntil(Func<bool> done, int maxFrames = 600)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (done()) return frame;
            Hints.Pending?.Wait(TimeSpan.FromSeconds(60));
            m_run.Run.Host.RunFrames(1);
        }
        Assert.Fail($"{m_run.Scene}: the hints never got there in {maxFrames} frames");
        return maxFrames;
    }

    /// <summary>Asks for a hint with H and waits until the hand or the banner answers.</summary>
    public void AskAndWait()
    {
        PressH();
        RunUntil(() => Hints.ShownHint != null || Hints.Message != null);
    }

    /// <summary>Plays <paramref name="move"/> from <paramref name="state"/> through the real input path, with a short wait after it.</summary>
    public void Play(LevelState state, SolverMove move)
    {
        var steps = SolutionWriter.MoveSteps(m_run.Solver.Simulator, state, move, SolverLevel.ToScreen, m_run.Screen, out _, SolverLevel.PressTaken);
        steps.Add(new InputStep("wait", default, 0.2));
        m_run.Play(steps);
    }

    public Vector3 PositionOf(int rider) => m_run.Level.Riders[rider].Transform.Position;

    public void Dispose() => m_run.Dispose();
}
