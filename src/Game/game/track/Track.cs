using System.Numerics;

/// <summary>One piece of track: its main route, an optional alternative route and the connectors at their ends.</summary>
public partial class Track : Component
{
    public BendySpline? m_bendySpline;
    public BendySpline? m_bendySplineAlt;

    /// <summary>Marker of the route riders from the stem take; hidden when the track is created.</summary>
    public Transform? m_activeSplineIndicator;

    /// <summary>A second route arrow, beside the lever, where no rider hides it; turned like the first.</summary>
    public Transform? m_leverIndicator;

    /// <summary>Written by <see cref="Align"/>: the aligned connector's position minus the track's.</summary>
    public Vector3 offset;

    [NonSerialized] public Connector[] m_connectors = Array.Empty<Connector>();

    protected override void OnCreate()
    {
        m_connectors = SceneObject.GetComponentsInChildren<Connector>().ToArray();
        if (m_activeSplineIndicator != null) m_activeSplineIndicator.SceneObject.SetActive(false);
        if (m_leverIndicator != null) m_leverIndicator.SceneObject.SetActive(false);
    }

    public BendySpline? GetBendySpline() => m_bendySpline;

    public BendySpline? GetBendySplineAlt() => m_bendySplineAlt;

    /// <summary>The point of <paramref name="spline"/> nearest to the world position <paramref name="position"/>, in world space.</summary>
    public Vector3 Project(Vector3 position, BendySpline? spline)
    {
        if (spline == null) return position;
        var local = Vector3.Transform(position, Transform.WorldToLocal);
        var nearest = spline.PositionAt(spline.NearestParameter(local));
        return Vector3.Transform(nearest, Transform.LocalToWorld);
    }

    /// <summary>Authoring: snaps this piece onto the first neighbouring end within reach, turning about its up axis.</summary>
    public void Align()
    {
        var manager = TrackManager.Instance;
        if (manager == null) return;
        foreach (var c in m_connectors)
        {
            var n = manager.GetNearestConnector(c.Transform.Position, c);
            if (n == null || Vector3.Distance(n.Transform.Position, c.Transform.Position) >= TrackManager.JOIN_DISTANCE) continue;
            float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(n.GetDirection()), Vector3.Normalize(-c.GetDirection())), -1f, 1f);
            float angle = MathF.Acos(cos) * MathUtil.RAD2DEG;
            Transform.Rotation *= MathUtil.FromEuler(0f, angle, 0f);
            offset = c.Transform.Position - Transform.Position;
            Transform.Position = n.Transform.Position - offset;
            return;
        }
    }
}
