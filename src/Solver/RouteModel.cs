using System.Numerics;

namespace Tidepark.Solver;

/// <summary>One route of one track piece as a world-space polyline measured by arc length.</summary>
public sealed class RouteModel
{
    readonly Vector3[] m_points;
    readonly float[] m_lengths;
    // For each of equal slices of the arc length, the first point at or past the slice's start:
    // finding a point's segment is then a step or two, not a search.
    readonly int[] m_sliceStart;
    // The straight stretch each segment (by its end point) belongs to.
    readonly int[] m_run;
    readonly float[] m_runFrom;
    readonly float[] m_runTo;
    readonly Vector3[] m_runDirection;
    // Segments whose directions part by less than this sine are one straight.
    const float STRAIGHT = 1e-5f;
    readonly float m_slicesPerUnit;

    public RouteModel(string name, IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2) throw new ArgumentException($"{name}: a route needs two points at least.", nameof(points));
        Name = name;
        m_points = points.ToArray();
        m_lengths = new float[m_points.Length];
        for (int i = 1; i < m_points.Length; i++) m_lengths[i] = m_lengths[i - 1] + Vector3.Distance(m_points[i - 1], m_points[i]);
        // Straight stretches: a run of segments goes on while each points the way of the one before.
        m_run = new int[m_points.Length];
        for (int i = 2; i < m_points.Length; i++)
        {
            var a = m_points[i - 1] - m_points[i - 2];
            var b = m_points[i] - m_points[i - 1];
            bool straight = a.LengthSquared() > 0f && b.LengthSquared() > 0f
                && Vector3.Cross(Vector3.Normalize(a), Vector3.Normalize(b)).LengthSquared() < STRAIGHT * STRAIGHT && Vector3.Dot(a, b) > 0f;
            m_run[i] = straight ? m_run[i - 1] : m_run[i - 1] + 1;
        }
        int runs = m_run[^1] + 1;
        m_runFrom = new float[runs];
        m_runTo = new float[runs];
        m_runDirection = new Vector3[runs];
        for (int i = m_points.Length - 1; i >= 1; i--) m_runFrom[m_run[i]] = m_lengths[i - 1];
        for (int i = 1; i < m_points.Length; i++) m_runTo[m_run[i]] = m_lengths[i];
        for (int r = 0, i = 1; i < m_points.Length; i++)
        {
            if (i + 1 < m_points.Length && m_run[i + 1] == m_run[i]) continue;
            var d = m_points[i] - m_points[r];
            m_runDirection[m_run[i]] = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.UnitZ;
            r = i;
        }
        int slices = 2 * m_points.Length;
        m_slicesPerUnit = Length > 0f ? slices / Length : 0f;
        m_sliceStart = new int[slices + 1];
        for (int k = 0, i = 0; k <= slices; k++)
        {
            float from = k / m_slicesPerUnit;
            while (i < m_lengths.Length - 1 && m_lengths[i] < from) i++;
            m_sliceStart[k] = i;
        }
    }

    /// <summary>The index i of the first point with arc length at or past <paramref name="s"/> (0 &lt; s &lt; Length), as a binary search would find it.</summary>
    int Upper(float s)
    {
        int k = Math.Min((int)(s * m_slicesPerUnit), m_sliceStart.Length - 1);
        int i = Math.Max(m_sliceStart[k] - 1, 0);
        while (m_lengths[i] < s) i++;
        return i;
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
        int i = Upper(s);
        if (m_lengths[i] == s) return m_points[i];
        float span = m_lengths[i] - m_lengths[i - 1];
        float f = span > 0f ? (s - m_lengths[i - 1]) / span : 0f;
        return Vector3.Lerp(m_points[i - 1], m_points[i], f);
    }

    /// <summary>
    /// <see cref="PositionAt(float)"/>, the segment first looked for at <paramref name="hint"/> (and the one
    /// after it) and left there: a rider moves a little each step, so it is nearly always found there.
    /// </summary>
    public Vector3 PositionAt(float s, ref int hint)
    {
        if (s <= 0f) return m_points[0];
        if (s >= Length) return m_points[^1];
        int i = hint;
        if (!Holds(i, s))
        {
            i = Holds(i + 1, s) ? i + 1 : Holds(i - 1, s) ? i - 1 : Upper(s);
            hint = i;
        }
        if (m_lengths[i] == s) return m_points[i];
        float span = m_lengths[i] - m_lengths[i - 1];
        float f = span > 0f ? (s - m_lengths[i - 1]) / span : 0f;
        return Vector3.Lerp(m_points[i - 1], m_points[i], f);
    }

    /// <summary>True when the route from arc length <paramref name="from"/> to <paramref name="to"/> (within it) is one straight line.</summary>
    public bool Straight(float from, float to)
    {
        if (from <= 0f || to >= Length || from > to) return false;
        return m_run[Upper(from)] == m_run[Upper(to)];
    }

    /// <summary>
    /// True when the route is one straight line from <paramref name="s"/> - <paramref name="reach"/> to
    /// <paramref name="s"/> + <paramref name="reach"/>, with <paramref name="direction"/> its way of increasing
    /// arc length; <paramref name="hint"/> is the segment of s as <see cref="PositionAt(float, ref int)"/> left it.
    /// </summary>
    public bool StraightAround(float s, float reach, int hint, out Vector3 direction)
    {
        direction = default;
        if (!Holds(hint, s)) return false;
        int run = m_run[hint];
        if (s - reach < m_runFrom[run] || s + reach > m_runTo[run]) return false;
        direction = m_runDirection[run];
        return true;
    }

    // Point i is the first at or past s.
    bool Holds(int i, float s) => i >= 1 && i < m_lengths.Length && m_lengths[i - 1] < s && m_lengths[i] >= s;

    /// <summary>Unit direction of increasing arc length at <paramref name="s"/>.</summary>
    public Vector3 TangentAt(float s)
    {
        float at = Math.Clamp(s, 0f, Length);
        int i = at <= 0f ? 0 : at >= Length ? m_points.Length - 1 : Upper(at);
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
