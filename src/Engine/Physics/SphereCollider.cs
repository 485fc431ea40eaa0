using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tidepark.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; a non-uniform scale makes it an ellipsoid.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in the object's frame.</summary>
    public float Radius = 0.5f;

    [NonSerialized] float m_builtRadius = float.NaN;

    internal override void BuildGeometry(List<ShapePiece> pieces)
        => pieces.Add(new ShapePiece(new SphereShape(1f), Matrix4x4.CreateScale(MathF.Abs(Radius))));

    internal override bool GeometryChanged() => !Radius.Equals(m_builtRadius);

    internal override void MarkGeometryBuilt() => m_builtRadius = Radius;
}
