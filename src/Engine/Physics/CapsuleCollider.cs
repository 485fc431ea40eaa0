using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tidepark.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Collider.Center"/>: <see cref="Height"/> is the full length including
/// both caps, along the object's X, Y or Z axis (<see cref="Direction"/> 0, 1 or 2).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius of the caps and the cylinder.</summary>
    public float Radius = 0.5f;

    /// <summary>Full length including the caps; a height below twice the radius gives a sphere.</summary>
    public float Height = 2f;

    /// <summary>The axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction = 1;

    [NonSerialized] float m_builtRadius = float.NaN;
    [NonSerialized] float m_builtHeight = float.NaN;
    [NonSerialized] int m_builtDirection = -1;

    internal override void BuildGeometry(List<ShapePiece> pieces)
    {
        if (Direction is < 0 or > 2) throw new InvalidOperationException($"CapsuleCollider on '{SceneObject.Name}': Direction must be 0, 1 or 2, not {Direction}.");
        float radius = MathF.Max(MathF.Abs(Radius), 1e-4f);
        float length = MathF.Max(0f, MathF.Abs(Height) - 2f * radius);
        // Jitter2's capsule runs along its local Y.
        var axis = Direction switch
        {
            0 => Matrix4x4.CreateRotationZ(MathF.PI / 2f),
            2 => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        pieces.Add(new ShapePiece(new CapsuleShape(radius, length), axis));
    }

    internal override bool GeometryChanged() => !Radius.Equals(m_builtRadius) || !Height.Equals(m_builtHeight) || Direction != m_builtDirection;

    internal override void MarkGeometryBuilt()
    {
        m_builtRadius = Radius;
        m_builtHeight = Height;
        m_builtDirection = Direction;
    }
}
