using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tidepark.Engine.Physics;

/// <summary>
/// A collider piece as Jitter2 sees it: the piece's shape carried into the frame of the body it is
/// attached to. The matrix is updated in place when the collider's pose relative to its body changes.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, ShapePiece piece)
        : base(piece.Shape, Jitter2.LinearMath.JMatrix.Identity)
    {
        Collider = collider;
        Local = piece.Local;
        IsTriangle = piece.Shape is TriangleShape;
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
        Transformation = JitterMath.ToJMatrix(m);
        Translation = m.Translation;
    }
}
