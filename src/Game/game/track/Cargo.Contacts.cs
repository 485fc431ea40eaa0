using System.Numerics;
using Tidepark.Engine.Physics;

// Contact spacing. Both sides of a contact get the report, so only the side that was approached
// gives way; otherwise the wagon in the middle of a chain would back into its pusher. Reports come
// in no particular order along a chain, so "approached" looks back over the last step too. A wagon
// that cannot give way (its rails end) hands the shortfall back along its chain of pushers, so
// nothing is driven through a wagon standing at a buffer stop.
public partial class Cargo
{
    const int MAX_PUSH_CHAIN = 32;
    const float SPACING_EPSILON = 1e-4f;

    [NonSerialized] readonly List<(Transform Other, float Distance)> m_contacts = new();
    [NonSerialized] TrackObject? m_pushedBy;

    protected override void OnContactBegin(Contact contact)
    {
        if (m_endAnimation) return;
        var other = contact.OtherTransform;
        m_collisionDistance = Vector3.Distance(other.Position, Transform.Position);
        ForgetContact(other);
        m_contacts.Add((other, m_collisionDistance));
    }

    protected override void OnContactEnd(Contact contact)
    {
        ForgetContact(contact.OtherTransform);
        if (m_pushedBy != null && m_pushedBy.Transform == contact.OtherTransform) m_pushedBy = null;
    }

    protected override void OnContactStay(Contact contact)
    {
        if (m_endAnimation) return;
        var other = contact.OtherTransform;
        float spacing = SpacingWith(other);
        var v = Transform.Position - other.Position;
        float m = v.Length();
        if (m >= spacing || m < 1e-6f) return;
        var otherRider = other.SceneObject.GetComponent<TrackObject>();
        if (otherRider != null && otherRider.IsAlive && !Approached(otherRider, v / m)) return;

        var forward = Transform.Forward;
        Transform.Position += forward * (Vector3.Dot(forward, v / m) * (spacing - m));
        RideRails();
        if (m_body != null) m_body.Position = Transform.Position;
        m_pushedBy = otherRider;

        float left = spacing - Vector3.Distance(Transform.Position, other.Position);
        if (left > SPACING_EPSILON && otherRider != null) PushBack(otherRider, Transform.Position, left);
    }

    float SpacingWith(Transform other)
    {
        foreach (var (t, d) in m_contacts)
            if (t == other) return d;
        return m_collisionDistance;
    }

    void ForgetContact(Transform other)
    {
        for (int i = m_contacts.Count - 1; i >= 0; i--)
            if (m_contacts[i].Other == other) m_contacts.RemoveAt(i);
    }

    // The other came towards this wagon more than this wagon went towards it, lately.
    bool Approached(TrackObject other, Vector3 fromOther) =>
        Vector3.Dot(other.RecentDisplacement, fromOther) > Vector3.Dot(RecentDisplacement, -fromOther) + 1e-6f;

    static void PushBack(TrackObject pusher, Vector3 blocker, float amount)
    {
        for (int link = 0; link < MAX_PUSH_CHAIN && pusher != null && amount > SPACING_EPSILON; link++)
        {
            var away = pusher.Transform.Position - blocker;
            if (away.LengthSquared() < 1e-12f) return;
            var forward = pusher.Transform.Forward;
            var unit = Vector3.Normalize(away);
            pusher.Transform.Position += forward * (Vector3.Dot(forward, unit) * amount);
            pusher.SnapAfterPush();
            blocker = pusher.Transform.Position;
            if (pusher is not Cargo cargo || cargo.m_pushedBy == null) return;
            pusher = cargo.m_pushedBy;
        }
    }
}
