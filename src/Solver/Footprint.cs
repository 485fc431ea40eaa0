using System.Numerics;

namespace Tidepark.Solver;

/// <summary>A box seen from above: a rectangle in the ground plane (x, z) with its own forward axis.</summary>
public readonly record struct Footprint(Vector2 Centre, Vector2 Forward, float HalfLength, float HalfWidth)
{
    /// <summary>The footprint of a box of <paramref name="size"/> centred at <paramref name="centre"/>, facing <paramref name="forward"/> (world space).</summary>
    public static Footprint FromBox(Vector3 centre, Vector3 forward, Vector3 size)
    {
        var f = new Vector2(forward.X, forward.Z);
        f = f.LengthSquared() > 1e-12f ? Vector2.Normalize(f) : Vector2.UnitY;
        return new Footprint(new Vector2(centre.X, centre.Z), f, MathF.Abs(size.Z) * 0.5f, MathF.Abs(size.X) * 0.5f);
    }

    Vector2 Side => new(-Forward.Y, Forward.X);

    /// <summary>Separating-axis test of two rectangles; touching edges do not overlap.</summary>
    public bool Overlaps(in Footprint other)
    {
        var d = other.Centre - Centre;
        float reach = HalfLength + HalfWidth + other.HalfLength + other.HalfWidth;
        if (d.LengthSquared() >= reach * reach) return false;
        return !Separated(d, Forward, other) && !Separated(d, Side, other)
            && !Separated(d, other.Forward, other) && !Separated(d, other.Side, other);
    }

    bool Separated(Vector2 d, Vector2 axis, in Footprint other)
    {
        float reach = Reach(axis) + other.Reach(axis);
        return MathF.Abs(Vector2.Dot(d, axis)) >= reach;
    }

    float Reach(Vector2 axis) =>
        HalfLength * MathF.Abs(Vector2.Dot(Forward, axis)) + HalfWidth * MathF.Abs(Vector2.Dot(Side, axis));
}
