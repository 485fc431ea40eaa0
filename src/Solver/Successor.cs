using System.Numerics;

namespace Tidepark.Solver;

/// <summary>
/// One move out of an expanded state: either the index of the state the search already knew by its
/// key (<see cref="Known"/>) or what it found new (<see cref="New"/>). A drive's stops share its
/// <see cref="Drive"/> number (-1 for a click). Kept small: a layer holds one per move until it is merged.
/// </summary>
internal readonly record struct Successor(SolverMove Move, int Known, bool Won, int Drive = -1, NewState? New = null);

/// <summary>A state the search did not know when it was reached, its key, and which way the driven train was going when it stopped.</summary>
internal sealed record NewState(StateKey Key, LevelState State, Vector3 Motion);
