using System.Numerics;
using MDCore.Utils;
using Tidepark.Engine;

namespace MDGameplay;

/// <summary>
/// A piecewise cubic Bézier spline: anchor, handle, handle, anchor, …; curve k uses points 3k … 3k+3.
/// Parameters run 0..1 over the whole spline. With distributed evaluation each curve takes a share of
/// that range equal to its share of the length, so a mover keeps a steadier pace across curves.
/// </summary>
public sealed partial class Spline : BaseBehaviour
{
    /// <summary>Control points, in the spline's local space.</summary>
    public List<Vector3> m_points = new();

    /// <summary>One mode per anchor (every third point).</summary>
    public BezierControlPointMode[] m_modes = Array.Empty<BezierControlPointMode>();

    /// <summary>Closed spline: the last point sits on the first.</summary>
    public bool m_loop;

    /// <summary>Map the parameter by curve length (see <see cref="GetPointInternal"/>).</summary>
    public bool m_distributedEvaluation;

    /// <summary>Positions are given and returned in world space.</summary>
    public bool m_isInWorldSpace;

    // Settings for an editing view; evaluation ignores them.
    public bool m_showDirection;
    public Color m_directionColour = new(0, 1, 0, 1);
    public int m_stepsPerCurve = 10;
    public float m_directionScale = 0.5f;
    public bool m_renderWhenNotSelected;

    /// <summary>Each curve's share of the total length, taken when the object is created.</summary>
    [NonSerialized] public float[] m_segmentDistribution = Array.Empty<float>();

    const float LENGTH_ACCURACY = 100f;

    /// <summary>The control points, in local space.</summary>
    public List<Vector3> Points => m_points;

    /// <summary>The number of control points.</summary>
    public int ControlPointCount => m_points.Count;

    /// <summary>The number of cubic curves.</summary>
    public int CurveCount => (m_points.Count - 1) / 3;

    public bool IsInWorldSpace() => m_isInWorldSpace;

    public bool ShowDirection() => m_showDirection;

    public Color GetDirectionColour() => m_directionColour;

    public int GetDirectionStepSize() => m_stepsPerCurve;

    public float GetDirectionScale() => m_directionScale;

    public bool RenderWhenNotSelected() => m_renderWhenNotSelected;

    /// <summary>Runs when the object is created: fills a missing point list and takes the curves' length shares.</summary>
    protected override void OnCreate()
    {
        InitSpline();
        CalculateDistribution();
    }

    /// <summary>The default spline if there is no point list, or it is empty.</summary>
    public void InitSpline()
    {
        if (m_points == null || m_points.Count == 0) Reset();
        // Scene data often gives points alone; the anchors it leaves out are free.
        m_modes ??= Array.Empty<BezierControlPointMode>();
        if (m_modes.Length < CurveCount + 1) Array.Resize(ref m_modes, CurveCount + 1);
    }

    /// <summary>A straight spline of one curve, (1, 0, 0) to (4, 0, 0), with free anchors.</summary>
    public void Reset()
    {
        m_points = new List<Vector3> { new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0) };
        m_modes = new[] { BezierControlPointMode.Free, BezierControlPointMode.Free };
    }

    /// <summary>The position at <paramref name="t"/> (0..1 over the whole spline), in world space when the spline works in it.</summary>
    public Vector3 GetPoint(float t)
    {
        var point = GetPointInternal(t, m_distributedEvaluation);
        return m_isInWorldSpace ? Transform.TransformPoint(point) : point;
    }

    /// <summary>The local position at <paramref name="t"/>; with <paramref name="distributedEvaluation"/> the parameter is first mapped by curve length.</summary>
    public Vector3 GetPointInternal(float t, bool distributedEvaluation)
    {
        if (t < 1f && distributedEvaluation) t = Distribute(t);
        int i = SelectCurve(ref t);
        return GetPoint(m_points[i], m_points[i + 1], m_points[i + 2], m_points[i + 3], t);
    }

    /// <summary>
    /// The first derivative at <paramref name="t"/> (never distributed), less the spline object's local
    /// position: callers add a local position back.
    /// </summary>
    public Vector3 GetVelocity(float t)
    {
        int i = SelectCurve(ref t);
        return GetFirstDerivative(m_points[i], m_points[i + 1], m_points[i + 2], m_points[i + 3], t) - Transform.LocalPosition;
    }

    /// <summary>Turns a whole-spline parameter into the first point index of its curve and the parameter within it.</summary>
    int SelectCurve(ref float t)
    {
        if (t >= 1f)
        {
            t = 1f;
            return m_points.Count - 4;
        }
        int n = CurveCount;
        float s = Math.Clamp(t, 0f, 1f) * n;
        int k = (int)s;
        // A mapped parameter can round up to the very end; that is the end of the last curve.
        if (k >= n) k = n - 1;
        t = s - k;
        return k * 3;
    }

    /// <summary>Maps <paramref name="t"/> so each curve takes a time share equal to its length share.</summary>
    float Distribute(float t)
    {
        var d = m_segmentDistribution;
        int n = CurveCount;
        if (d.Length < n || n == 0) return t;
        if (t <= d[0]) return t / d[0] / n;
        float c = d[0];
        int i = 1;
        while (i < n - 1 && c + d[i] < t)
        {
            c += d[i];
            i++;
        }
        if (i >= n) return 1f;
        return (i + (t - c) / d[i]) / n;
    }

    /// <summary>Cubic Bézier point (t clamped to [0, 1]).</summary>
    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>Cubic Bézier first derivative (t clamped to [0, 1]).</summary>
    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return 3f * u * u * (p1 - p0) + 6f * u * t * (p2 - p1) + 3f * t * t * (p3 - p2);
    }

    /// <summary>Quadratic Bézier point (t clamped to [0, 1]).</summary>
    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    /// <summary>Quadratic Bézier first derivative; t is not clamped.</summary>
    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        2f * (1f - t) * (p1 - p0) + 2f * t * (p2 - p1);

    /// <summary>The parameter step for <paramref name="accuracy"/> samples per unit: 1 / accuracy in [0.001, 0.2]; 0.2 for none.</summary>
    public static float AccuracyToStepSize(float accuracy) => accuracy <= 0f ? 0.2f : Math.Clamp(1f / accuracy, 0.001f, 0.2f);

    /// <summary>The polyline length between two parameters, in local space and never distributed.</summary>
    public float GetLengthApproximately(float startNormalizedT, float endNormalizedT, float accuracy)
    {
        float lo = MathF.Max(MathF.Min(startNormalizedT, endNormalizedT), 0f);
        float hi = MathF.Min(MathF.Max(startNormalizedT, endNormalizedT), 1f);
        float step = (hi - lo) * AccuracyToStepSize(accuracy);
        if (!(step > 0f)) return 0f;
        float length = 0f;
        var previous = GetPointInternal(lo, false);
        for (float t = lo + step; t < hi; t += step)
        {
            var point = GetPointInternal(t, false);
            length += Vector3.Distance(previous, point);
            previous = point;
        }
        return length + Vector3.Distance(previous, GetPointInternal(hi, false));
    }

    /// <summary>
    /// The nearest of the points sampled at 0, step, 2·step, … below 1 (step from <paramref name="accuracy"/>, accumulated
    /// in single precision), with its parameter in <paramref name="normalizedT"/>; the first of equally near samples wins.
    /// </summary>
    public Vector3 FindClosestPoint(Vector3 worldPos, out float normalizedT, float accuracy = LENGTH_ACCURACY)
    {
        normalizedT = -1f;
        var result = Vector3.Zero;
        float best = float.PositiveInfinity;
        float step = AccuracyToStepSize(accuracy);
        for (float t = 0f; t < 1f; t += step)
        {
            var point = GetPoint(t);
            float distance = Vector3.DistanceSquared(point, worldPos);
            if (distance < best)
            {
                best = distance;
                normalizedT = t;
                result = point;
            }
        }
        return result;
    }

    /// <summary>Takes each curve's share of the total length; positions with distribution on use these shares until it runs again.</summary>
    public void CalculateDistribution()
    {
        int n = CurveCount;
        m_segmentDistribution = new float[n];
        float total = GetLengthApproximately(0f, 1f, LENGTH_ACCURACY);
        for (int i = 0; i < n; i++)
            m_segmentDistribution[i] = total > 0f ? GetLengthApproximately((float)i / n, (float)(i + 1) / n, LENGTH_ACCURACY) / total : 1f / n;
    }
}
