using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tidepark.Engine.Physics;

/// <summary>
/// A collider piece as Jitter2 sees it: the piece's shape carried into the frame of the body it is
/// attached to. The matrix is updated in place when the collider's pose relative to its body changes.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    // BoxShape(1) spans -0.5..0.5 on each axis.
    const float BOX_HALF = 0.5f;

    JMatrix m_inverse;
    bool m_invertible;
    readonly bool m_isBox;

    public ColliderShape(Collider collider, ShapePiece piece)
        : base(piece.Shape, JMatrix.Identity)
    {
        Collider = collider;
        Local = piece.Local;
        IsTriangle = piece.Shape is TriangleShape;
        m_isBox = piece.Shape is BoxShape;
    }

    /// <summary>The collider this piece belongs to.</summary>
    public Collider Collider { get; }

    /// <summary>The piece in the collider object's frame, before the collider's centre is applied.</summary>
    public Matrix4x4 Local { get; }

    /// <summary>True for one triangle of a non-convex mesh (no volume, so no mass).</summary>
    public bool IsTriangle { get; }

    /// <summary>Sets the piece's pose in its body's frame from a row-vector affine matrix.</summary>
    public void SetBodyMatrix(in Matrix4x4 m)
    {
        var linear = JitterMath.ToJMatrix(m);
        Transformation = linear;
        Translation = m.Translation;
        if (m_isBox) m_invertible = JMatrix.Inverse(linear, out m_inverse);
    }

    /// <summary>Boxes (the commonest piece) are cast against exactly with slabs; other shapes use Jitter2's general cast.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (!m_isBox || !m_invertible) return base.LocalRayCast(origin, direction, out normal, out lambda);
        // An affine map keeps the ray parameter, so the hit found in the unit box's frame holds here.
        var o = JVector.Transform(origin - Translation, m_inverse);
        var d = JVector.Transform(direction, m_inverse);
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        normal = JVector.Zero;
        lambda = 0f;
        if (!Slab(o.X, d.X, 0, ref enter, ref exit, ref axis)
            || !Slab(o.Y, d.Y, 1, ref enter, ref exit, ref axis)
            || !Slab(o.Z, d.Z, 2, ref enter, ref exit, ref axis)
            || exit < 0f) return false;
        if (enter <= 0f) return true; // starts inside
        lambda = enter;
        var face = axis switch
        {
            0 => new JVector(d.X > 0 ? -1f : 1f, 0f, 0f),
            1 => new JVector(0f, d.Y > 0 ? -1f : 1f, 0f),
            _ => new JVector(0f, 0f, d.Z > 0 ? -1f : 1f),
        };
        normal = JVector.TransposedTransform(face, m_inverse);
        normal *= 1f / normal.Length();
        return true;
    }

    static bool Slab(float origin, float direction, int index, ref float enter, ref float exit, ref int axis)
    {
        if (MathF.Abs(direction) < 1e-12f) return origin >= -BOX_HALF && origin <= BOX_HALF;
        float inverse = 1f / direction;
        float near = (-BOX_HALF - origin) * inverse, far = (BOX_HALF - origin) * inverse;
        if (near > far) (near, far) = (far, near);
        if (near > enter) { enter = near; axis = index; }
        if (far < exit) exit = far;
        return enter <= exit;
    }
}
