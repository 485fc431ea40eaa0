using System.Numerics;

/// <summary>A wheel anchor of a rider: pulled onto the rails each step at a fixed distance from the rider's origin.</summary>
public class TrackWheels : Component
{
    [NonSerialized] public TrackObject? m_trackObject;

    /// <summary>The anchor's local position when it was set up; only its length is used.</summary>
    [NonSerialized] public Vector3 m_offset;

    protected override void OnStart()
    {
        m_trackObject = GetComponentInParent<TrackObject>(includeInactive: true);
        m_offset = Transform.LocalPosition;
    }

    /// <summary>Places the anchor on the rails, then back at its set-up distance from the rider.</summary>
    public void ManualUpdate()
    {
        if (m_trackObject == null) return;
        // From its set-up side of the rider, so an anchor pulled onto the other side at a joint comes back.
        Transform.LocalPosition = m_offset;
        Transform.Position = m_trackObject.GetNearestPositionOnTrack(Transform.Position, false);
        var local = Transform.LocalPosition;
        if (local.LengthSquared() > 1e-12f) Transform.LocalPosition = Vector3.Normalize(local) * m_offset.Length();
    }
}
