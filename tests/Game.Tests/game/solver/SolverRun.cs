using System.Numerics;
using MDGameplay;
using Tidepark.Game.Tests.Levels;
using Tidepark.Solver;
using Xunit;

namespace Tidepark.Game.Tests.Solving;

/// <summary>The program from Main at one level, with the level read for the solver and a way to play solver moves on it.</summary>
sealed class SolverRun : IDisposable
{
    readonly MainRun m_first;

    public SolverRun(string scene)
    {
        Scene = scene;
        m_first = new MainRun();
        GameProgressManager.Instance!.OverrideLevel(Array.IndexOf(Chunks.SimpleLevels, scene));
        Run = m_first.Restart();
        Assert.True(Run.RunUntilPlaying(), $"{scene} never came up");
        Level = SolverLevel.Read(scene);
        Solver = new LevelSolver(Level.Model);
    }

    public string Scene { get; }
    public MainRun Run { get; }
    public SolverLevel Level { get; }
    public LevelSolver Solver { get; }
    public Vector2 Screen => new(Run.World.Screen.Width, Run.World.Screen.Height);

    public bool Won => Objective.LevelWon;

    /// <summary>Plays input steps through the scripted pointer, as a stored solution is played.</summary>
    public void Play(IReadOnlyList<InputStep> steps)
    {
        var solution = new LevelSolution
        {
            Scene = Scene,
            Width = (int)Screen.X,
            Height = (int)Screen.Y,
            Steps = steps.Select(s => new LevelSolution.Step(s.Kind, s.Point, s.Seconds)).ToList(),
        };
        solution.Play(Run.Host);
    }

    public void Dispose()
    {
        Run.Dispose();
        m_first.Dispose();
    }
}
