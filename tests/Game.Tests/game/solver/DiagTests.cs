/*
 * Replays part of a stored solution in the running game, then prints the solver's view of the
 * level beside what the game objects report. It then asks the solver for one move, plays it
 * through the game and prints where each rider was predicted to stop next to where it stands.
 * Nothing is asserted, so a case fails only when something throws; the result is the text in the
 * test output.
 */
using Tidepark.Game.Tests.Levels;
using Tidepark.Solver;
using Xunit;
using Xunit.Abstractions;

namespace Tidepark.Game.Tests.Solving;

public class DiagTests
{
    readonly ITestOutputHelper m_output;
    public DiagTests(ITestOutputHelper output) => m_output = output;

    [Theory]
    [InlineData("J09", 4)]
    [InlineData("B10", 4)]
    public void Diag(string scene, int k)
    {
        var stored = LevelSolution.Load(scene);
        // Maps gesture numbers to positions in the step list, where other kinds of step may lie
        // between: k = 4 picks the fifth press or click.
        var gestures = Enumerable.Range(0, stored.Steps.Count).Where(i => stored.Steps[i].Kind is "press" or "click").ToList();
        using var run = new SolverRun(scene);
        var model = run.Level.Model;
        for (int r = 0; r < model.Routes.Count; r++)
            m_output.WriteLine($"route {r} {model.Routes[r].Name} {model.Routes[r].StartPoint} -> {model.Routes[r].EndPoint} links {Link(model.Routes[r].Links[0])} | {Link(model.Routes[r].Links[1])} piece {model.PieceOfRoute[r]}");
        run.Play(stored, gestures[k]);
        run.Run.Host.RunSeconds(0.3);
        var state = run.Level.ReadState();
        for (int i = 0; i < model.Riders.Count; i++)
            m_output.WriteLine($"{model.Riders[i].Name}#{i} route {state.Routes[i]} s {state.Positions[i]:0.000} game {run.Level.Riders[i].Transform.Position} track {run.Level.Riders[i].m_curretTrack?.SceneObject.Name}");
        m_output.WriteLine("switches " + string.Join(",", state.Switches));
        foreach (var t in model.Targets) m_output.WriteLine($"target {t.Name} {t.Trigger}");
        foreach (var o in run.Run.World.FindComponents<Objective>())
        {
            var box = o.SceneObject.GetComponent<Tidepark.Engine.Physics.BoxCollider>()!;
            m_output.WriteLine($"objective {o.m_finishColour} complete {o.IsComplete()} centre {o.Transform.TransformPoint(box.Center)} size {box.Size} scale {o.Transform.LossyScale}");
        }
        m_output.WriteLine($"won per solver {run.Solver.Simulator.IsWon(state)}");
        // NextMove gives null for a won or dead position, so the case throws here if the replay
        // ends in one.
        var mv = run.Solver.NextMove(state)!.Value;
        // The predicted state comes from the simulator alone; the last loop sets it against the
        // game after the steps are played.
        var steps = SolutionWriter.MoveSteps(run.Solver.Simulator, state, mv, SolverLevel.ToScreen, run.Screen, out var predicted);
        steps.Add(new InputStep("wait", default, 0.2));
        run.Play(steps);
        m_output.WriteLine(mv.Describe(model));
        for (int i = 0; i < model.Riders.Count; i++)
            m_output.WriteLine($"{model.Riders[i].Name}#{i} solver {run.Solver.Simulator.PositionOf(predicted, i)} game {run.Level.Riders[i].Transform.Position} track {run.Level.Riders[i].m_curretTrack?.SceneObject.Name}/{run.Level.Riders[i].m_currentSpline?.SceneObject.Name} solver route {predicted.Routes[i]}");
    }

    static string Link(RouteLink l) => l.Switch >= 0 ? $"sw{l.Switch}(m {l.Main} a {l.Alt})" : l.Fixed?.ToString() ?? "none";
}
