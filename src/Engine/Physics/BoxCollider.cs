using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tidepark.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths of the box in the object's frame.</summary>
    public Vector3 Size = Vector3.One;

    [NonSerialized] Vector3 m_builtSize;

    internal override void BuildGeometry(List<ShapePiece> pieces)
        => pieces.Add(new ShapePiece(new BoxShape(1f), Matrix4x4.CreateScale(Vector3.Abs(Size))));

    internal override bool GeometryChanged() => Size != m_builtSize;

    internal override void MarkGeometryBuilt() => m_builtSize = Size;
}
