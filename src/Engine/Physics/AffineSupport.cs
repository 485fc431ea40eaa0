using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tidepark.Engine.Physics;

/// <summary>A shape carried by an affine matrix, for tests of a collider at a pose other than its own.</summary>
internal readonly struct AffineSupport : ISupportMappable
{
    readonly ISupportMappable m_shape;
    readonly JMatrix m_linear;
    readonly JVector m_translation;

    public AffineSupport(ISupportMappable shape, in System.Numerics.Matrix4x4 matrix)
    {
        m_shape = shape;
        m_linear = JitterMath.ToJMatrix(matrix);
        m_translation = matrix.Translation;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        var local = JVector.TransposedTransform(direction, m_linear);
        m_shape.SupportMap(local, out var point);
        result = JVector.Transform(point, m_linear) + m_translation;
    }

    public void GetCenter(out JVector point)
    {
        m_shape.GetCenter(out var center);
        point = JVector.Transform(center, m_linear) + m_translation;
    }
}
