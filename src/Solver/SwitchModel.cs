using System.Numerics;

namespace Tidepark.Solver;

/// <summary>A junction's switch: clicked by the player, or forced by a rider entering its trigger (a spring switch).</summary>
public sealed class SwitchModel
{
    public required string Name { get; init; }

    /// <summary>A click on the lever changes the route.</summary>
    public bool Clickable { get; init; }

    /// <summary>A rider entering <see cref="Trigger"/> sets the route to <see cref="ForceAlt"/>.</summary>
    public bool Forces { get; init; }
    public bool ForceAlt { get; init; }
    public Footprint Trigger { get; init; }

    /// <summary>Where a click on the lever lands, in world space.</summary>
    public Vector3 Lever { get; init; }
}
