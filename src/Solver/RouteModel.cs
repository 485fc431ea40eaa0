using System.Numerics;

namespace Tidepark.Solver;

/// <summary>One route of one track piece as a world-space polyline measured by arc length.</summary>
public sealed class RouteModel
{
    readonly Vector3[] m_points;
    readonly float[] m_lengths;

    public RouteModel(string name, IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2) throw new ArgumentException($"{name}: a route needs two points at least.", nameof(points));
        Name = name;
        m_points = points.ToArray();
        m_lengths = new float[m_points.Length];
        for (int i = 1; i < m_points.Length; i++) m_lengths[i] = m_lengths[i - 1] + Vector3.Distance(m_points[i - 1], m_points[i]);
    }

    public string Name { get; }

    public float Length => m_lengths[^1];

    /// <summary>The links at the start (0) and the end (1) of the route.</summary>
    public RouteLink[] Links { get; } = { RouteLink.None, RouteLink.None };

    public Vector3 StartPoint => m_points[0];
    public Vector3 EndPoint => m_points[^1];

    /// <summary>The point at arc length <paramref name="s"/>, clamped to the route.</summary>
    public Vector3 PositionAt(float s)
    {
        if (s <= 0f) return m_points[0];
        if (s >= Length) return m_points[^1];
        int i = Array.BinarySearch(m_lengths, s);
        if (i >= 0) return m_points[i];
        i = ~i;
        float span = m_lengths[i] - m_lengths[i - 1];
        float f = span > 0f ? (s - m_lengths[i - 1]) / span : 0f;
        return Vector3.Lerp(m_points[i - 1], m_points[i], f);
    }

    /// <summary>Unit direction of increasing arc length at <paramref name="s"/>.</summary>
    public Vector3 TangentAt(float s)
    {
        int i = Array.BinarySearch(m_lengths, Math.Clamp(s, 0f, Length));
        if (i < 0) i = ~i;
        i = Math.Clamp(i, 1, m_points.Length - 1);
        var d = m_points[i] - m_points[i - 1];
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>Arc length of the route's point nearest to <paramref name="position"/>, and its distance.</summary>
    public float Nearest(Vector3 position, out float distance)
    {
        float best = float.MaxValue, bestS = 0f;
        for (int i = 1; i < m_points.Length; i++)
        {
            var a = m_points[i - 1];
            var ab = m_points[i] - a;
            float l2 = ab.LengthSquared();
            float f = l2 > 0f ? Math.Clamp(Vector3.Dot(position - a, ab) / l2, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(position, a + ab * f);
            if (d < best)
            {
                best = d;
                bestS = m_lengths[i - 1] + (m_lengths[i] - m_lengths[i - 1]) * f;
            }
        }
        distance = MathF.Sqrt(best);
        return bestS;
    }
}
