/*
 * Builds the lookup tables that the curve's queries read: Bezier control points, flat chord
 * samples with their parameters, and a bounding sphere for each run of chords. EnsureTable runs at
 * the start of a query and returns at once while m_bezier is set, so a change to m_points shows
 * only after m_bezier is cleared, as SetPoints does. Subdivide appends the samples in curve order,
 * and the spheres are then fitted over them.
 */
using System.Numerics;

public partial class BendySpline
{
    void EnsureTable()
    {
        if (m_bezier != null) return;
        int count = m_points.Count;
        m_segments = Math.Max(count - 1, 0);
        var bezier = new Vector3[m_segments * 4];
        for (int s = 0; s < m_segments; s++)
        {
            var p0 = m_points[s].position;
            var p1 = m_points[s + 1].position;
            var m0 = TangentOf(s);
            var m1 = TangentOf(s + 1);
            bezier[s * 4] = p0;
            // A cubic Bezier leaves its first point at three times the step to the second, so a
            // third of the tangent reproduces it.
            bezier[s * 4 + 1] = p0 + m0 / 3f;
            bezier[s * 4 + 2] = p1 - m1 / 3f;
            bezier[s * 4 + 3] = p1;
        }
        m_bezier = bezier;

        var samples = new List<Vector3>();
        var parameters = new List<float>();
        if (m_segments > 0)
        {
            // Subdivide adds only end points, so the curve's start goes in here and neighbouring
            // pieces share one sample.
            samples.Add(bezier[0]);
            parameters.Add(0f);
        }
        for (int s = 0; s < m_segments; s++)
            Subdivide(bezier[s * 4], bezier[s * 4 + 1], bezier[s * 4 + 2], bezier[s * 4 + 3], s, 0f, 1f, 0, samples, parameters);
        m_samples = samples.ToArray();
        m_sampleParams = parameters.ToArray();

        int chords = Math.Max(m_samples.Length - 1, 0);
        // Rounds up: 17 chords in blocks of 8 give 3 blocks.
        int blocks = (chords + BLOCK - 1) / BLOCK;
        m_blockCentres = new Vector3[blocks];
        m_blockRadii = new float[blocks];
        for (int b = 0; b < blocks; b++)
        {
            // A sphere round a block's points holds its chords too.
            int first = b * BLOCK, last = Math.Min((b + 1) * BLOCK, chords);
            var centre = Vector3.Zero;
            // Inclusive, since 8 chords have 9 points; the last is also the next block's first.
            for (int i = first; i <= last; i++) centre += m_samples[i];
            centre /= last - first + 1;
            float radius = 0f;
            for (int i = first; i <= last; i++) radius = MathF.Max(radius, Vector3.Distance(centre, m_samples[i]));
            m_blockCentres[b] = centre;
            m_blockRadii[b] = radius;
        }
    }

    Vector3 TangentOf(int index)
    {
        var tangent = m_points[index].tangent;
        if (tangent != Vector3.Zero) return tangent;
        var previous = m_points[Math.Max(index - 1, 0)].position;
        var next = m_points[Math.Min(index + 1, m_points.Count - 1)].position;
        // 2 at an inner point, 1 at either end, where the difference becomes one-sided.
        int span = Math.Min(index + 1, m_points.Count - 1) - Math.Max(index - 1, 0);
        return span > 0 ? (next - previous) / span : Vector3.Zero;
    }

    // Splits a segment by de Casteljau until its control polygon lies within FLATNESS of its chord;
    // adds each piece's end point.
    void Subdivide(Vector3 b0, Vector3 b1, Vector3 b2, Vector3 b3, int segment, float u0, float u1, int depth,
        List<Vector3> samples, List<float> parameters)
    {
        if (depth >= MAX_DEPTH || (DistanceToLine(b1, b0, b3) <= FLATNESS && DistanceToLine(b2, b0, b3) <= FLATNESS))
        {
            samples.Add(b3);
            // Segment 1 of 4 ending at u1 = 0.5 gives 0.375.
            parameters.Add((segment + u1) / m_segments);
            return;
        }
        var b01 = (b0 + b1) * 0.5f;
        var b12 = (b1 + b2) * 0.5f;
        var b23 = (b2 + b3) * 0.5f;
        var b012 = (b01 + b12) * 0.5f;
        var b123 = (b12 + b23) * 0.5f;
        var mid = (b012 + b123) * 0.5f;
        float um = (u0 + u1) * 0.5f;
        // First half first, as NearestParameter joins consecutive samples into chords.
        Subdivide(b0, b01, b012, mid, segment, u0, um, depth + 1, samples, parameters);
        Subdivide(mid, b123, b23, b3, segment, um, u1, depth + 1, samples, parameters);
    }

    /// <summary>
    /// Clamped to the chord's ends, so a control point overshooting them counts as a deviation too.
    /// </summary>
    static float DistanceToLine(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f) return Vector3.Distance(p, a);
        float f = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector3.Distance(p, a + ab * f);
    }
}
