using System.Numerics;

/// <summary>
/// The curve of one route of a track: cubic Hermite segments through <see cref="m_points"/>, given in
/// the local frame of the <c>Track</c> that holds it. The parameter runs from 0 to 1 over the whole
/// curve, each segment taking an equal share. Nearest-point queries search a table of flat chords
/// built once from the curve, then refine on the cubic itself with a few Newton steps.
/// </summary>
public partial class BendySpline : Component
{
    // Chords deviate from the curve by at most this much, so the nearest chord leads to a point at
    // most twice this much further than the true nearest one; the Newton steps then close the gap.
    const float FLATNESS = 0.0004f;
    const int MAX_DEPTH = 12;
    const int NEWTON_STEPS = 6;
    // Chords per bounding sphere: blocks that cannot hold a nearer point are skipped whole.
    const int BLOCK = 8;

    /// <summary>The control points, in order along the curve.</summary>
    public List<BendyKnot> m_points = new();

    [NonSerialized] Vector3[]? m_bezier;        // 4 control points per segment
    [NonSerialized] Vector3[] m_samples = Array.Empty<Vector3>();
    [NonSerialized] float[] m_sampleParams = Array.Empty<float>();   // global parameter of each sample
    [NonSerialized] int m_segments;
    [NonSerialized] Vector3[] m_blockCentres = Array.Empty<Vector3>();
    [NonSerialized] float[] m_blockRadii = Array.Empty<float>();

    /// <summary>Number of cubic segments of the curve.</summary>
    public int SegmentCount
    {
        get
        {
            EnsureTable();
            return m_segments;
        }
    }

    /// <summary>Replaces the control points and forgets the table built from the old ones.</summary>
    public void SetPoints(IEnumerable<BendyKnot> points)
    {
        m_points = new List<BendyKnot>(points);
        m_bezier = null;
    }

    /// <summary>The curve's point at <paramref name="parameter"/> (clamped to 0..1), in the track's local frame.</summary>
    public Vector3 PositionAt(float parameter)
    {
        EnsureTable();
        if (m_segments == 0) return m_points.Count > 0 ? m_points[0].position : Vector3.Zero;
        Locate(parameter, out int segment, out float u);
        return Evaluate(segment, u);
    }

    /// <summary>The curve's direction of travel at <paramref name="parameter"/>, unit length, in the track's local frame.</summary>
    public Vector3 TangentAt(float parameter)
    {
        EnsureTable();
        if (m_segments == 0) return Vector3.UnitZ;
        Locate(parameter, out int segment, out float u);
        var d = Derivative(segment, u);
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>The parameter of the point of the whole curve nearest to <paramref name="localPosition"/>.</summary>
    public float NearestParameter(Vector3 localPosition)
    {
        EnsureTable();
        if (m_segments == 0) return 0f;

        var samples = m_samples;
        int best = 0;
        float bestFraction = 0f, bestDistance = float.MaxValue;
        int chords = samples.Length - 1;
        for (int block = 0; block < m_blockRadii.Length; block++)
        {
            float reach = Vector3.Distance(localPosition, m_blockCentres[block]) - m_blockRadii[block];
            if (reach > 0f && reach * reach >= bestDistance) continue;
            int end = Math.Min((block + 1) * BLOCK, chords);
            for (int i = block * BLOCK; i < end; i++)
            {
                var a = samples[i];
                var ab = samples[i + 1] - a;
                float lengthSquared = ab.LengthSquared();
                float f = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(localPosition - a, ab) / lengthSquared, 0f, 1f) : 0f;
                float d = Vector3.DistanceSquared(localPosition, a + ab * f);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = i;
                    bestFraction = f;
                }
            }
        }

        float t = m_sampleParams[best] + (m_sampleParams[best + 1] - m_sampleParams[best]) * bestFraction;
        return Refine(localPosition, t);
    }

    /// <summary>Newton steps on the squared distance, kept inside the segment the chord belongs to.</summary>
    float Refine(Vector3 q, float t)
    {
        Locate(t, out int segment, out float u);
        float start = u;
        for (int step = 0; step < NEWTON_STEPS; step++)
        {
            var offset = Evaluate(segment, u) - q;
            var d1 = Derivative(segment, u);
            var d2 = SecondDerivative(segment, u);
            float slope = Vector3.Dot(offset, d1);
            float curvature = Vector3.Dot(d1, d1) + Vector3.Dot(offset, d2);
            if (curvature <= 1e-9f) break;
            float next = Math.Clamp(u - slope / curvature, 0f, 1f);
            float change = MathF.Abs(next - u);
            u = next;
            if (change < 1e-7f) break;
        }
        // Near a centre of curvature the distance is flat and Newton may wander; never end worse than the chord's guess.
        if (Vector3.DistanceSquared(Evaluate(segment, u), q) > Vector3.DistanceSquared(Evaluate(segment, start), q)) u = start;
        return (segment + u) / m_segments;
    }

    void Locate(float parameter, out int segment, out float u)
    {
        float scaled = Math.Clamp(parameter, 0f, 1f) * m_segments;
        segment = Math.Min((int)scaled, m_segments - 1);
        u = scaled - segment;
    }

    Vector3 Evaluate(int segment, float u)
    {
        var b = m_bezier!;
        int i = segment * 4;
        float v = 1f - u;
        return b[i] * (v * v * v) + b[i + 1] * (3f * v * v * u) + b[i + 2] * (3f * v * u * u) + b[i + 3] * (u * u * u);
    }

    Vector3 Derivative(int segment, float u)
    {
        var b = m_bezier!;
        int i = segment * 4;
        float v = 1f - u;
        return (b[i + 1] - b[i]) * (3f * v * v) + (b[i + 2] - b[i + 1]) * (6f * v * u) + (b[i + 3] - b[i + 2]) * (3f * u * u);
    }

    Vector3 SecondDerivative(int segment, float u)
    {
        var b = m_bezier!;
        int i = segment * 4;
        return (b[i + 2] - b[i + 1] * 2f + b[i]) * (6f * (1f - u)) + (b[i + 3] - b[i + 2] * 2f + b[i + 1]) * (6f * u);
    }
}
