namespace Tidepark.Solver;

/// <summary>
/// One move out of an expanded state: its key, and either the index of the state the search already
/// knew by that key (<see cref="Known"/>) or the new state itself.
/// </summary>
internal readonly record struct Successor(SolverMove Move, StateKey Key, int Known, LevelState? State, bool Won);
