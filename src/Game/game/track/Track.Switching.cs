using System.Numerics;

// A junction's stem carries two connectors at one spot, one for each route. Switching leaves the
// riders' rules alone: it only changes which stem connector is active and which one the
// neighbouring piece's end is joined to, so a rider entering from the stem takes that route.
public partial class Track
{
    const float STEM_TOLERANCE = 0.01f;
    // Along the chosen route past the frog: far enough that the routes stand apart, near enough that
    // a rider waiting on the stem does not hide it.
    const float INDICATOR_DISTANCE = 1f;
    // Just above the rail heads, so the marker reads between the rails.
    const float INDICATOR_HEIGHT = 0.13f;

    [NonSerialized] bool m_alternativeActive;
    [NonSerialized] bool m_stemFound;
    [NonSerialized] Connector? m_stemMain;
    [NonSerialized] Connector? m_stemAlt;
    [NonSerialized] Connector? m_stemOutside;

    /// <summary>Riders entering from the stem take the alternative route.</summary>
    public bool IsAlternativeActive => m_alternativeActive;

    /// <summary>Riders entering from the stem take the main route.</summary>
    public void SetBendySplineNorm() => SetRoute(false);

    /// <summary>Riders entering from the stem take the alternative route.</summary>
    public void SetBendySplineAlt() => SetRoute(true);

    /// <summary>Riders entering from the stem take the other route from now on.</summary>
    public void SwitchBendySpline() => SetRoute(!m_alternativeActive);

    /// <summary>Puts back the route riders from the stem take, its connectors being put back by the caller; shows it.</summary>
    public void RestoreRoute(bool alternative)
    {
        m_alternativeActive = alternative;
        if (m_activeSplineIndicator != null && m_activeSplineIndicator.SceneObject.ActiveSelf) SetIndicatorPosition();
    }

    /// <summary>Shows the indicator on the route riders from the stem take.</summary>
    public void SetIndicatorPosition()
    {
        if (m_activeSplineIndicator == null) return;
        var spline = m_alternativeActive ? m_bendySplineAlt : m_bendySpline;
        if (spline == null) return;
        float t = ParameterAtDistance(spline, INDICATOR_DISTANCE);
        var position = spline.PositionAt(t);
        var tangent = spline.TangentAt(t);
        m_activeSplineIndicator.Position = Transform.TransformPoint(position + new Vector3(0f, INDICATOR_HEIGHT, 0f));
        m_activeSplineIndicator.Rotation = MathUtil.LookRotation(Transform.TransformDirection(tangent), Vector3.UnitY);
        m_activeSplineIndicator.SceneObject.SetActive(true);
        if (m_leverIndicator == null) return;
        m_leverIndicator.Rotation = m_activeSplineIndicator.Rotation;
        m_leverIndicator.SceneObject.SetActive(true);
    }

    /// <summary>Whether this piece is a junction: two routes leaving one stem.</summary>
    public bool IsJunction
    {
        get
        {
            FindStem();
            return m_stemMain != null && m_stemAlt != null;
        }
    }

    /// <summary>Where a junction's two routes part (its stem end, at the frog); null on a plain piece.</summary>
    public Vector3? FrogPosition
    {
        get
        {
            FindStem();
            return m_stemMain != null && m_stemAlt != null ? m_stemMain.Transform.Position : null;
        }
    }

    static float ParameterAtDistance(BendySpline spline, float distance)
    {
        const int STEPS = 64;
        var previous = spline.PositionAt(0f);
        float walked = 0f;
        for (int i = 1; i <= STEPS; i++)
        {
            var p = spline.PositionAt(i / (float)STEPS);
            float step = Vector3.Distance(previous, p);
            if (walked + step >= distance) return (i - 1 + (distance - walked) / MathF.Max(step, 1e-6f)) / STEPS;
            walked += step;
            previous = p;
        }
        return 1f;
    }

    void SetRoute(bool alternative)
    {
        FindStem();
        m_alternativeActive = alternative;
        if (m_stemMain != null && m_stemAlt != null)
        {
            var chosen = alternative ? m_stemAlt : m_stemMain;
            var other = alternative ? m_stemMain : m_stemAlt;
            // The order matters: SetActive reaches the joined end too, so the chosen end comes last.
            other.SetConnector(m_stemOutside);
            other.SetActive(false);
            chosen.SetConnector(m_stemOutside);
            chosen.SetActive(true);
            m_stemOutside?.SetConnector(chosen);
        }
        SetIndicatorPosition();
    }

    void FindStem()
    {
        if (m_stemFound) return;
        m_stemFound = true;
        foreach (var main in m_connectors)
        {
            if (main.IsAlternative) continue;
            foreach (var alt in m_connectors)
            {
                if (!alt.IsAlternative || Vector3.Distance(main.Transform.Position, alt.Transform.Position) > STEM_TOLERANCE) continue;
                m_stemMain = main;
                m_stemAlt = alt;
                m_stemOutside = NearestForeignConnector(main.Transform.Position);
                return;
            }
        }
    }

    Connector? NearestForeignConnector(Vector3 position)
    {
        var manager = TrackManager.Instance;
        if (manager == null) return null;
        Connector? best = null;
        float bestDistance = TrackManager.JOIN_DISTANCE;
        foreach (var c in manager.m_connectors)
        {
            if (c.GetTrack() == this) continue;
            float d = Vector3.Distance(position, c.Transform.Position);
            if (d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }
        return best;
    }
}
