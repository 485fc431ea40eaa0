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
    /// Whether riders on the two routes of one junction push each other where their colliders still
    /// meet; the game says no (past the frog a rider on one route is never in the way of the other).
    /// </summary>
    public bool JunctionRoutesPush { get; init; }

    /// <summary>
    /// For each route of a junction, the end (0: start, 1: end) at its frog, where the routes part; -1 on
    /// every other route. A rider whose body still reaches back over the frog (its centre less than half
    /// its length past it) is in the way of riders on both routes. Null: no junction is told apart so.
    /// </summary>
    public IReadOnlyList<int>? FrogEndOfRoute { get; init; }

    /// <summary>
    /// Whether rider <paramref name="rider"/> at arc length <paramref name="s"/> on <paramref name="route"/>
    /// still reaches back over its junction's frog, and so is in the way of riders on the other route.
    /// </summary>
    public bool ReachesOverFrog(int rider, int route, float s)
    {
        if (JunctionRoutesPush || FrogEndOfRoute is not { } frogEnd || frogEnd[route] < 0) return false;
        float past = frogEnd[route] == 0 ? s : Routes[route].Length - s;
        return past < Riders[rider].HalfLength;
    }

    /// <summary>
    /// Whether the search tells this rider's place apart by <see cref="ReachesOverFrog"/>: a train left
    /// over a frog blocks the other route where one backed further in does not, so the two are
    /// different states. Wagons are not told apart so: the contact spacings they keep near a frog are
    /// not yet modelled closely enough for solutions that stop them there.
    /// </summary>
    public bool KeyedOverFrog(int rider, int route, float s) => Riders[rider].IsTrain && ReachesOverFrog(rider, route, s);

    /// <summary>A number per route; the two routes of one junction share theirs, every other route has its own.</summary>
    public required IReadOnlyList<int> PieceOfRoute { get; init; }
}
