using System.Numerics;

namespace Tidepark.Solver;

/// <summary>
/// One move out of an expanded state: its key, and either the index of the state the search already
/// knew by that key (<see cref="Known"/>) or the new state itself. A drive's stops share its
/// <see cref="Drive"/> number (-1 for a click) and say which way the train was going when it stopped.
/// </summary>
internal readonly record struct Successor(SolverMove Move, StateKey Key, int Known, LevelState? State, bool Won, int Drive = -1, Vector3 Motion = default);
