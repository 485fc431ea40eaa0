using System.Numerics;
using Tidepark.Engine;

namespace MDGameplay;

/// <summary>Turns a <see cref="DirectionVector"/> into a world axis of a transform.</summary>
public static class DirectionVectors
{
    /// <summary>The transform's up, −up, forward, −forward, −right or right for <c>UP</c> … <c>RIGHT</c>.</summary>
    public static Vector3 Axis(this DirectionVector direction, Transform transform) => direction switch
    {
        DirectionVector.UP => transform.Up,
        DirectionVector.DOWN => -transform.Up,
        DirectionVector.FORWARD => transform.Forward,
        DirectionVector.BACKWARD => -transform.Forward,
        DirectionVector.LEFT => -transform.Right,
        DirectionVector.RIGHT => transform.Right,
        _ => transform.Up,
    };
}
