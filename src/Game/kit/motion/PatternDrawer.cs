using MDCore.Utils;
using Tidepark.Engine.Animation;
using Tidepark.Engine.Rendering;

namespace MDGameplay;

/// <summary>Draws a straight line from start to end of every position movement on its object.</summary>
public sealed class PatternDrawer : BaseBehaviour
{
    /// <summary>A template carrying a line renderer; without one the drawer makes its own lines.</summary>
    public Template? m_lineRenderTemplate;

    public Material? m_lineMat;

    /// <summary>The width over each line's length (0..1), for the drawer's own lines.</summary>
    public AnimationCurve? m_lineCurve;

    /// <summary>Runs before the first frame: one line per position movement.</summary>
    protected override void OnStart()
    {
        foreach (var movement in SceneObject.GetComponents<PatternMovement>())
        {
            if (movement.PatternType != PatternMovement.TYPE.POSITION) continue;
            var line = SplineLines.Create(Transform, m_lineRenderTemplate, m_lineMat, m_lineCurve);
            if (line == null) continue;
            line.Points.Clear();
            line.Points.Add(movement.m_initial);
            line.Points.Add(movement.m_end);
        }
    }
}
