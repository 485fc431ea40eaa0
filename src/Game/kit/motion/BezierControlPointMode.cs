namespace MDGameplay;

/// <summary>How the two handles beside an anchor of a <see cref="Spline"/> move together.</summary>
public enum BezierControlPointMode
{
    /// <summary>The handles move independently.</summary>
    Free = 0,

    /// <summary>The handles stay collinear through the anchor; each keeps its own length.</summary>
    Aligned = 1,

    /// <summary>The handles are point-mirrored through the anchor.</summary>
    Mirrored = 2,
}
