using System.Collections.Concurrent;
using Tidepark.Solver;

/// <summary>
/// The solver's view of the level in play, read once per level on the main thread, and its word on
/// any state of it: the next move, a dead end, or that it cannot tell. <see cref="Decide"/> may run
/// on any thread, several calls at once (each takes a solver of its own); reading the live state is
/// the main thread's.
/// </summary>
public sealed class LevelAdvisor
{
    // Levels where the solver's model still parts from the game: a hint there could lead astray and
    // a dead end could be called where the game can still be won, so the player is told there is no hint.
    // What parts: contacts begun within the engine's contact offset and pusher links the game keeps
    // from one push to the next; in B18 and B19 a move from part-way through the stored solution
    // ends up 0.16 or more from the solver's place, though the solver's shortest solution wins; in J16
    // riders parked just past a frog are taken for clear of it by one and fouling it by the other.
    static readonly string[] s_unmodelled = { "B18", "B19", "J16" };

    // A solver does one search at a time; one still busy with a state the player has left must not hold up the next.
    readonly ConcurrentBag<LevelSolver> m_idle = new();

    LevelAdvisor(string scene, SolverLevel level)
    {
        Scene = scene;
        Level = level;
        Models = !s_unmodelled.Contains(scene);
    }

    /// <summary>The level scenes whose play the solver does not yet follow closely enough to advise on.</summary>
    public static IReadOnlyList<string> UnmodelledLevels => s_unmodelled;

    public string Scene { get; }

    public SolverLevel Level { get; }

    /// <summary>False in a level the solver does not model: every state is then <see cref="AdviceKind.UNKNOWN"/>.</summary>
    public bool Models { get; }

    /// <summary>Reads the level loaded in the current world (main thread).</summary>
    public static LevelAdvisor Read(string scene) => new(scene, SolverLevel.Read(scene));

    /// <summary>Where the riders stand and how the switches are set now (main thread).</summary>
    public LevelState ReadState() => Level.ReadState();

    /// <summary>The solver's word on <paramref name="state"/>: a dead end only when a whole search found no win.</summary>
    public Advice Decide(LevelState state)
    {
        if (!Models) return new Advice { Kind = AdviceKind.UNKNOWN, State = state };
        if (!m_idle.TryTake(out var solver)) solver = new LevelSolver(Level.Model);
        try
        {
            var result = solver.Solve(state, explore: false);
            if (!result.Solved)
                return new Advice { Kind = result.Complete ? AdviceKind.DEAD_END : AdviceKind.UNKNOWN, State = state };
            if (result.Moves!.Count == 0) return new Advice { Kind = AdviceKind.WON, State = state };
            var move = result.Moves[0];
            return new Advice { Kind = AdviceKind.MOVE, Move = move, State = state, Path = PathOf(solver, state, move) };
        }
        finally
        {
            m_idle.Add(solver);
        }
    }

    IReadOnlyList<System.Numerics.Vector3> PathOf(LevelSolver solver, LevelState state, SolverMove move)
    {
        if (move.IsClick) return new[] { Level.Model.Switches[move.Index].Lever };
        var simulator = solver.Simulator;
        simulator.DriveSteps(state, move.Index, move.Direction, move.Steps);
        return simulator.TrainTrail.ToArray();
    }
}
