namespace Tidepark.Solver;

/// <summary>A train or a wagon: its collider seen from above and, for a train, how far one physics step of a drag takes it.</summary>
public sealed class RiderModel
{
    public required string Name { get; init; }
    public bool IsTrain { get; init; }

    /// <summary>The wagon's colour; -1 for a train.</summary>
    public int Colour { get; init; } = -1;

    public float HalfLength { get; init; }
    public float HalfWidth { get; init; }

    /// <summary>Distance of the wheel anchors from the rider's origin; the rider faces from the back one to the front one.</summary>
    public float WheelOffset { get; init; } = 0.3f;

    /// <summary>Distance a dragged train covers in one physics step at full speed.</summary>
    public float StepLength { get; init; }
}
