namespace Tidepark.Solver;

/// <summary>
/// What the solver knows of a level: the routes of its pieces and how their ends join (through the
/// switches where a junction decides), the switches, the targets and the riders.
/// </summary>
public sealed class TrackModel
{
    public required string Scene { get; init; }
    public required IReadOnlyList<RouteModel> Routes { get; init; }
    public required IReadOnlyList<SwitchModel> Switches { get; init; }
    public required IReadOnlyList<TargetModel> Targets { get; init; }
    public required IReadOnlyList<RiderModel> Riders { get; init; }

    /// <summary>Seconds of one physics step.</summary>
    public float StepSeconds { get; init; } = 0.02f;

    /// <summary>
    /// Whether riders on different routes of one junction push each other (their colliders meet where
    /// the routes have not yet parted far enough); when false only riders on joined routes do.
    /// </summary>
    public bool JunctionRoutesPush { get; init; } = true;

    /// <summary>Routes that belong to one piece, by route index: riders on two of them with the same piece are on one junction.</summary>
    public required IReadOnlyList<int> PieceOfRoute { get; init; }
}
