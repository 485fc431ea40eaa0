using System.Collections;
using System.Numerics;

/// <summary>One end of a route of a track, joined to the end of the neighbouring piece at the same place.</summary>
public class Connector : Node
{
    /// <summary>Outward direction of this end in the connector's local frame.</summary>
    public Vector3 m_direction = Vector3.UnitZ;

    /// <summary>The joined end of the neighbouring piece, absent until joined.</summary>
    public Connector? m_connector;

    /// <summary>This end belongs to the track's alternative route.</summary>
    public bool m_alternative;

    [NonSerialized] public Track? m_track;
    [NonSerialized] public Routine? m_lock;

    /// <summary>Set by <see cref="Lock"/>, cleared two frames later by the unlock routine.</summary>
    public bool Locked { get; set; }

    /// <summary>Only active connectors are found by the nearest-connector query.</summary>
    public bool Active { get; set; } = true;

    public Connector? Connected => m_connector;

    public bool IsAlternative => m_alternative;

    protected override void OnCreate()
    {
        Active = true;
        m_track = GetComponentInParent<Track>(includeInactive: true);
    }

    public Track? GetTrack() => m_track;

    /// <summary>The route a rider entering through this end follows.</summary>
    public BendySpline? GetBendySpline()
    {
        if (m_track == null) return null;
        return m_alternative ? m_track.GetBendySplineAlt() : m_track.GetBendySpline();
    }

    /// <summary>The outward direction in world space.</summary>
    public Vector3 GetDirection() => Vector3.Transform(m_direction, Transform.Rotation);

    public Vector3 GetUnrotatedDirection() => m_direction;

    public void SetConnector(Connector? connector) => m_connector = connector;

    /// <summary>Sets this connector's and its joined connector's <see cref="Active"/>.</summary>
    public void SetActive(bool active)
    {
        Active = active;
        if (m_connector != null) m_connector.Active = active;
    }

    public void Lock()
    {
        Locked = true;
        if (m_lock != null) StopRoutine(m_lock);
        m_lock = StartRoutine(Unlock());
    }

    /// <summary>Waits two rendered frames, then unlocks and reactivates this end.</summary>
    public IEnumerator Unlock()
    {
        yield return null;
        yield return null;
        Locked = false;
        Active = true;
        m_lock = null;
    }
}
