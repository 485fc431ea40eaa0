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
    readonly int m_level;
    int m_played;

    public SolverRun(string scene)
    {
        Scene = scene;
        m_first = new MainRun();
        GameProgressManager.Instance!.OverrideLevel(Array.IndexOf(Chunks.SimpleLevels, scene));
        Run = m_first.Restart();
        Assert.True(Run.RunUntilPlaying(), $"{scene} never came up");
        m_level = Run.CurrentLevel;
        Level = SolverLevel.Read(scene);
        Solver = new LevelSolver(Level.Model);
    }

    public string Scene { get; }
    public MainRun Run { get; }
    public SolverLevel Level { get; }
    public LevelSolver Solver { get; }
    public Vector2 Screen => new(Run.World.Screen.Width, Run.World.Screen.Height);

    /// <summary>The level is won: its targets say so, or the game has already gone on to the next level.</summary>
    public bool Won => Objective.LevelWon || Run.CurrentLevel > m_level;

    /// <summary>Writes input steps as a solution file and plays it as a stored solution is played.</summary>
    public void Play(IEnumerable<InputStep> steps)
    {
        string file = Path.Combine(Run.DataFolder, $"{Scene}-{++m_played}.json");
        File.WriteAllText(file, SolutionWriter.Json(Scene, Screen, steps.ToList()));
        LevelSolution.LoadFrom(file).Play(Run.Host);
    }

    /// <summary>Plays the first <paramref name="count"/> steps of a stored solution.</summary>
    public void Play(LevelSolution solution, int count) =>
        Play(solution.Steps.Take(count).Select(s => new InputStep(s.Kind, s.Point, s.Seconds)));

    public void Dispose()
    {
        Run.Dispose();
        m_first.Dispose();
    }
}
