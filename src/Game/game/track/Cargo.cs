using System.Collections;
using System.Numerics;
using MDCore;
using Tidepark.Engine.Physics;

/// <summary>
/// A coloured wagon. Trains push it through contacts (the rider's contact spacing keeps one spacing
/// per contact, so a wagon between two others keeps both); delivered, it slides into the target's
/// slot and leaves the rails for good.
/// </summary>
public class Cargo : TrackObject
{
    const float DELIVERY_SECONDS = 0.6f;

    public Objective.FinishColor m_finishColour;

    /// <summary>Set when the delivery slide starts; the wagon then leaves the rails for good.</summary>
    [NonSerialized] public bool m_endAnimation;

    public Objective.FinishColor Color => m_finishColour;

    protected override bool TakesPushes => !m_endAnimation;

    protected override void OnContactBegin(Contact contact)
    {
        if (m_endAnimation) return;
        // Heard once per meeting, from the wagon's side: a train has no contact of its own to count.
        if (contact.OtherTransform.SceneObject.GetComponent<Train>() != null) Mardle.PlayOneShotSFX(Umbrella.Instance.Audio.AudioSoundList?.Bump);
        base.OnContactBegin(contact);
    }

    protected override void OnPhysicsStep()
    {
        if (m_endAnimation) return;
        base.OnPhysicsStep();
        if (m_body != null) m_body.Position = Transform.Position;
    }

    /// <summary>Starts the delivery slide to <paramref name="pos"/>.</summary>
    public void GoPosition(Vector3 pos)
    {
        m_endAnimation = true;
        StartRoutine(GoPositionCoor(pos));
    }

    /// <summary>The delivery slide: a straight line to <paramref name="endpos"/> over 0.6 s of frames.</summary>
    public IEnumerator GoPositionCoor(Vector3 endpos)
    {
        var start = Transform.Position;
        float elapsed = 0f;
        while (elapsed < DELIVERY_SECONDS)
        {
            Transform.Position = Vector3.Lerp(start, endpos, elapsed / DELIVERY_SECONDS);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        Transform.Position = endpos;
    }
}
