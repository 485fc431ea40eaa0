namespace Tidepark.Solver;

/// <summary>One end of a route: <see cref="End"/> 0 is where its arc length starts, 1 where it ends.</summary>
public readonly record struct RouteEnd(int Route, int End);

/// <summary>
/// Where a rider leaving a route's end goes on: a fixed end, nowhere (the rails end), or, at the
/// outside of a junction's stem, the main or the alternative route as the junction's switch is set.
/// </summary>
public sealed class RouteLink
{
    public static readonly RouteLink None = new();

    /// <summary>The joined end when no switch decides; null when the rails end here.</summary>
    public RouteEnd? Fixed { get; init; }

    /// <summary>The switch that decides, or -1.</summary>
    public int Switch { get; init; } = -1;

    public RouteEnd Main { get; init; }
    public RouteEnd Alt { get; init; }

    /// <summary>Crossing this link is a junction's decision point: where a rider's route is decided.</summary>
    public bool Decides { get; init; }

    public RouteEnd? Follow(ReadOnlySpan<bool> switches) =>
        Switch >= 0 ? (switches[Switch] ? Alt : Main) : Fixed;
}
