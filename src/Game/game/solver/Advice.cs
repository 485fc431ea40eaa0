using System.Numerics;
using Tidepark.Solver;

/// <summary>
/// The solver's word on one state: its kind, and for a move the move itself with what the hand shows
/// (the train's path for a drive, starting where it stands; the lever for a click).
/// </summary>
public sealed class Advice
{
    public static readonly Advice Unknown = new() { Kind = AdviceKind.UNKNOWN };

    public required AdviceKind Kind { get; init; }

    public SolverMove Move { get; init; }

    /// <summary>The state the advice was asked for.</summary>
    public LevelState? State { get; init; }

    /// <summary>For a drive, the train's positions step by step to where the move stops; for a click, the lever alone.</summary>
    public IReadOnlyList<Vector3> Path { get; init; } = Array.Empty<Vector3>();
}
