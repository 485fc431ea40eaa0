using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tidepark.Engine.Physics;

/// <summary>A shape grown by a margin in every direction, so an overlap test finds shapes within that distance.</summary>
internal readonly struct InflatedSupport : ISupportMappable
{
    readonly ISupportMappable m_shape;
    readonly float m_margin;

    public InflatedSupport(ISupportMappable shape, float margin)
    {
        m_shape = shape;
        m_margin = margin;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        m_shape.SupportMap(direction, out result);
        float length = direction.Length();
        if (length > 1e-12f) result += direction * (m_margin / length);
    }

    public void GetCenter(out JVector point) => m_shape.GetCenter(out point);
}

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
