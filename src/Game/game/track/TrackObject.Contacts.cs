using System.Numerics;
using Tidepark.Engine.Physics;

// Contact spacing: a rider keeps the spacing it had with another body when their contact began,
// sliding along its own axis. Both sides of a contact get the report, so only the side that was
// approached gives way; otherwise the wagon in the middle of a chain would back into its pusher.
// Reports come in no particular order along a chain, so "approached" looks back over the last
// step too. A rider that cannot give way (its rails end) hands the shortfall back along its chain
// of pushers, so nothing is driven through a wagon standing at a buffer stop. Trains take pushes
// too, so a standing train is a buffer that the chain moves, never a ghost it passes through.
public partial class TrackObject
{
    const int MAX_PUSH_CHAIN = 32;
    const float SPACING_EPSILON = 1e-4f;
    // A rider's collider is 0.92 long.
    const float DEFAULT_HALF_LENGTH = 0.46f;

    // The other side's rider is looked up once, when the contact begins, not in every step.
    [NonSerialized] readonly List<(Transform Other, TrackObject? Rider, float Distance)> m_contacts = new();
    [NonSerialized] TrackObject? m_pushedBy;

    /// <summary>Whether contacts move this rider at all.</summary>
    protected virtual bool TakesPushes => true;

    protected override void OnContactBegin(Contact contact)
    {
        if (!TakesPushes) return;
        var other = contact.OtherTransform;
        ForgetContact(other);
        m_contacts.Add((other, other.SceneObject.GetComponent<TrackObject>(), Vector3.Distance(other.Position, Transform.Position)));
    }

    protected override void OnContactEnd(Contact contact)
    {
        ForgetContact(contact.OtherTransform);
        if (m_pushedBy != null && m_pushedBy.Transform == contact.OtherTransform) m_pushedBy = null;
    }

    protected override void OnContactStay(Contact contact)
    {
        if (!TakesPushes) return;
        var other = contact.OtherTransform;
        int index = IndexOfContact(other);
        if (index < 0) return;
        var (_, otherRider, spacing) = m_contacts[index];
        var v = Transform.Position - other.Position;
        float m = v.Length();
        if (m >= spacing || m < 1e-6f) return;
        if (otherRider != null && otherRider.IsAlive && (!Approached(otherRider, v / m) || !OnWayOf(otherRider))) return;

        var forward = Transform.Forward;
        Transform.Position += forward * (Vector3.Dot(forward, v / m) * (spacing - m));
        SnapAfterPush();
        // A rider handed back a shortfall by the one it pushed is not that one's pusher.
        if (otherRider == null || otherRider.m_pushedBy != this) m_pushedBy = otherRider;

        float left = spacing - Vector3.Distance(Transform.Position, other.Position);
        if (left > SPACING_EPSILON && otherRider != null) PushBack(otherRider, Transform.Position, left);
    }

    // Past a junction's frog its two routes part: a rider on one is not in the way of a rider on the
    // other, though their bodies overlap until the routes stand apart. A rider still on the stem is
    // in the way of both, and so is one whose body still reaches back over the frog: it stands where
    // both routes run, so whatever comes up the other route towards the frog meets it.
    bool OnWayOf(TrackObject pusher)
    {
        var track = m_curretTrack;
        if (track == null || pusher.m_curretTrack != track || pusher.m_currentSpline == m_currentSpline || !track.IsJunction) return true;
        return track.FrogPosition is { } frog && Vector3.Distance(Transform.Position, frog) < HalfLength;
    }

    /// <summary>Half the collider's length along the rider's axis.</summary>
    float HalfLength
    {
        get
        {
            var box = SceneObject.GetComponent<BoxCollider>();
            return box != null ? MathF.Abs(box.Size.Z * Transform.LossyScale.Z) * 0.5f : DEFAULT_HALF_LENGTH;
        }
    }

    /// <summary>
    /// Drops every rider's pusher link. A drag that takes hold starts a new push: a link left from an
    /// earlier drag (the contact never ended) would hand a shortfall to a rider that pushes nothing now,
    /// shoving a standing train aside while the one that pushes goes on unchecked.
    /// </summary>
    public static void ForgetPushers()
    {
        foreach (var rider in World.Current.FindComponents<TrackObject>()) rider.m_pushedBy = null;
    }

    /// <summary>The distance remembered from when the contact with <paramref name="other"/> began; false while there is none.</summary>
    public bool TryGetContactSpacing(Transform other, out float distance)
    {
        int index = IndexOfContact(other);
        distance = index >= 0 ? m_contacts[index].Distance : 0f;
        return index >= 0;
    }

    int IndexOfContact(Transform other)
    {
        for (int i = 0; i < m_contacts.Count; i++)
            if (m_contacts[i].Other == other) return i;
        return -1;
    }

    void ForgetContact(Transform other)
    {
        for (int i = m_contacts.Count - 1; i >= 0; i--)
            if (m_contacts[i].Other == other) m_contacts.RemoveAt(i);
    }

    // The other came towards this wagon more than this wagon went towards it, lately.
    bool Approached(TrackObject other, Vector3 fromOther) =>
        Vector3.Dot(other.RecentDisplacement, fromOther) > Vector3.Dot(RecentDisplacement, -fromOther) + 1e-6f;

    void PushBack(TrackObject pusher, Vector3 blocker, float amount)
    {
        TrackObject previous = this;
        for (int link = 0; link < MAX_PUSH_CHAIN && amount > SPACING_EPSILON; link++)
        {
            var away = pusher.Transform.Position - blocker;
            if (away.LengthSquared() < 1e-12f) return;
            var forward = pusher.Transform.Forward;
            var unit = Vector3.Normalize(away);
            pusher.Transform.Position += forward * (Vector3.Dot(forward, unit) * amount);
            pusher.SnapAfterPush();
            blocker = pusher.Transform.Position;
            var next = pusher.m_pushedBy;
            if (next == null || next == previous || next == this) return;
            previous = pusher;
            pusher = next;
        }
    }
}
