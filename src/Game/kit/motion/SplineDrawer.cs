using MDCore.Utils;
using Tidepark.Engine.Animation;
using Tidepark.Engine.Rendering;

namespace MDGameplay;

/// <summary>Draws a <see cref="Spline"/> as a polyline of <see cref="m_accuracy"/> + 1 samples with a line renderer.</summary>
public sealed class SplineDrawer : BaseBehaviour
{
    public Spline? m_spline;

    /// <summary>Sample the spline again every physics step (it moves or is edited while shown).</summary>
    public bool m_updateInRealtime;

    /// <summary>A template carrying a line renderer; without one the drawer makes its own line.</summary>
    public Template? m_lineRenderTemplate;

    public Material? m_lineMat;

    /// <summary>The width over the line's length (0..1), for the drawer's own line.</summary>
    public AnimationCurve? m_lineCurve;

    /// <summary>Samples per whole spline.</summary>
    public float m_accuracy = 100f;

    [NonSerialized] public LineRenderer? m_lr;

    /// <summary>The line renderer in use.</summary>
    public LineRenderer? LineRender => m_lr;

    /// <summary>Runs before the first frame: makes the line and fills it.</summary>
    protected override void OnStart()
    {
        if (m_spline == null || !m_spline.IsAlive)
        {
            EngineLog.Error("Spline is null");
            return;
        }
        m_lr = SplineLines.Create(Transform, m_lineRenderTemplate, m_lineMat, m_lineCurve);
        if (m_lr != null) AddPointsSpline();
    }

    /// <summary>Runs every physics step: samples the spline again when it is drawn in real time.</summary>
    protected override void OnPhysicsStep()
    {
        if (m_updateInRealtime && m_lr != null && m_spline != null && m_spline.IsAlive) AddPointsSpline();
    }

    /// <summary>Hands the line renderer ⌊accuracy⌋ + 1 spline points, at t = 0, 1/accuracy, 2/accuracy, … (the step added up).</summary>
    public void AddPointsSpline()
    {
        if (m_lr == null || m_spline == null || m_accuracy < 0f) return;
        var points = m_lr.Points;
        points.Clear();
        int samples = (int)MathF.Floor(m_accuracy) + 1;
        float step = 1f / m_accuracy;
        float t = 0f;
        for (int i = 0; i < samples; i++, t += step) points.Add(m_spline.GetPoint(t));
    }
}
