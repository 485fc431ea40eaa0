namespace Tidepark.Solver;

/// <summary>A delivery target: complete while a wagon of its colour overlaps its trigger.</summary>
public sealed class TargetModel
{
    public required string Name { get; init; }
    public int Colour { get; init; }
    public Footprint Trigger { get; init; }
}
