namespace Tidepark.Solver;

/// <summary>What a search found: a shortest solution (when there is one) and the size of what it reached.</summary>
public sealed class SolveResult
{
    public bool Solved => Moves != null;

    /// <summary>The fewest moves that win, in order; null when no win was reached.</summary>
    public IReadOnlyList<SolverMove>? Moves { get; init; }

    /// <summary>The states along <see cref="Moves"/>, the start first and the won state last.</summary>
    public IReadOnlyList<LevelState>? States { get; init; }

    public int StatesReached { get; init; }

    /// <summary>Reached states from which no win can be reached (counted only by a full search).</summary>
    public int DeadEnds { get; init; }

    /// <summary>The search saw every reachable state (not cut short by the first win or the state limit).</summary>
    public bool Complete { get; init; }

    public int Par => Moves?.Count ?? -1;
}
