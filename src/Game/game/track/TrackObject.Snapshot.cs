using System.Numerics;

// Undo puts a rider back bit for bit: its pose in its parent (wheel anchors included), the route it
// rides, what its step remembers of the last two steps (contacts judge who approached from it), its
// contacts with their spacings and the rider that pushes it.
public partial class TrackObject
{
    /// <summary>Fills <paramref name="into"/> with the rider's state between physics steps.</summary>
    public virtual void CaptureState(RiderSnapshot into)
    {
        into.LocalPosition = Transform.LocalPosition;
        into.LocalRotation = Transform.LocalRotation;
        if (m_front != null) (into.FrontPosition, into.FrontRotation) = (m_front.Transform.LocalPosition, m_front.Transform.LocalRotation);
        if (m_back != null) (into.BackPosition, into.BackRotation) = (m_back.Transform.LocalPosition, m_back.Transform.LocalRotation);
        into.Spline = m_currentSpline;
        into.Track = m_curretTrack;
        into.AlternativePath = m_alternativerPath;
        into.StepStart = m_stepStart;
        into.PreviousStepMove = m_previousStepMove;
        into.Contacts.Clear();
        into.Contacts.AddRange(m_contacts);
        into.PushedBy = m_pushedBy;
        into.Velocity = m_body?.Velocity ?? Vector3.Zero;
    }

    /// <summary>Puts back a state filled by <see cref="CaptureState"/>, between physics steps.</summary>
    public virtual void RestoreState(RiderSnapshot state)
    {
        Transform.RestoreLocalPose(state.LocalPosition, state.LocalRotation);
        m_front?.Transform.RestoreLocalPose(state.FrontPosition, state.FrontRotation);
        m_back?.Transform.RestoreLocalPose(state.BackPosition, state.BackRotation);
        if (m_carriage != null) m_carriage.LocalPosition = Vector3.Zero;
        m_currentSpline = state.Spline;
        m_curretTrack = state.Track;
        m_alternativerPath = state.AlternativePath;
        m_stepStart = state.StepStart;
        m_previousStepMove = state.PreviousStepMove;
        m_contacts.Clear();
        m_contacts.AddRange(state.Contacts);
        m_pushedBy = state.PushedBy;
        if (m_body != null) m_body.Velocity = state.Velocity;
    }
}
