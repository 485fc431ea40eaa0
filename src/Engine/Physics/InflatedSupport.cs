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
