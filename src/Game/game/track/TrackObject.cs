using System.Numerics;
using MDCore;
using MDCore.UI;
using MDHaptics.Haptics;
using Tidepark.Engine.Physics;

/// <summary>
/// Base of everything that rides the rails. Every physics step it is pulled onto the nearest point of
/// the network, its wheel anchors are pulled onto the rails, and it turns to face from the back
/// anchor to the front one. It keeps its route while it stays on a piece.
/// </summary>
public partial class TrackObject : Component
{
    public const string ANIM_BUMP = "Bump";
    public const string ANIM_IDLE = "Idle";

    public TrackWheels? m_front;
    public TrackWheels? m_back;

    /// <summary>The visible body; put back at the rider's origin every step.</summary>
    public Transform? m_carriage;

    [NonSerialized] public Rigidbody? m_body;
    [NonSerialized] public UIAnimator? m_animator;
    [NonSerialized] public BendySpline? m_currentSpline;
    [NonSerialized] public bool m_alternativerPath;
    [NonSerialized] public Track? m_curretTrack;

    [NonSerialized] Vector3 m_stepStart;
    [NonSerialized] Vector3 m_previousStepMove;

    public Rigidbody? Body => m_body;

    /// <summary>
    /// How far the rider moved in its previous physics step and so far in this one: long enough that
    /// a move made after another rider's contact report in the last step still counts.
    /// </summary>
    public Vector3 RecentDisplacement => Transform.Position - m_stepStart + m_previousStepMove;

    protected override void OnCreate()
    {
        m_body = GetComponent<Rigidbody>();
        m_animator = GetComponentInChildren<UIAnimator>(includeInactive: true);
    }

    protected override void OnPhysicsStep()
    {
        BeginStep();
        RideRails();
    }

    /// <summary>Notes where the rider stands as its step begins, so contacts can tell who moved.</summary>
    protected void BeginStep()
    {
        var position = Transform.Position;
        m_previousStepMove = position - m_stepStart;
        m_stepStart = position;
    }

    /// <summary>Puts a rider that something moved after the simulation back on its rails, body included.</summary>
    public void SnapAfterPush()
    {
        RideRails();
        if (m_body != null) m_body.Position = Transform.Position;
    }

    /// <summary>Snap, wheels, facing and carriage: the rider's step on the rails.</summary>
    protected void RideRails()
    {
        Transform.Position = GetNearestPositionOnTrack(Transform.Position, true);
        if (m_front != null) m_front.ManualUpdate();
        if (m_back != null) m_back.ManualUpdate();
        if (m_front != null && m_back != null)
        {
            var axis = m_front.Transform.Position - m_back.Transform.Position;
            if (axis.LengthSquared() > 1e-10f)
            {
                // Turning moves the anchors with it; they are placed again on the next step.
                Transform.Rotation = MathUtil.LookRotation(axis, Vector3.UnitY);
            }
        }
        if (m_carriage != null) m_carriage.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// The point of the network where the rider (<paramref name="master"/>) or one of its wheels belongs;
    /// the rider itself changes piece here, taking the route of the nearest end.
    /// </summary>
    public Vector3 GetNearestPositionOnTrack(Vector3 offsetPosition, bool master)
    {
        var manager = TrackManager.Instance;
        var c = manager?.GetNearestConnector(offsetPosition, null);
        var a = c?.GetTrack();
        if (c == null || a == null) return offsetPosition;

        var splineA = a == m_curretTrack ? m_currentSpline : c.GetBendySpline();
        var p1 = a.Project(offsetPosition, splineA);

        var j = c.Connected;
        var b = j?.GetTrack();
        if (j != null && b != null)
        {
            var splineB = b == m_curretTrack ? m_currentSpline : j.GetBendySpline();
            var p2 = b.Project(offsetPosition, splineB);
            if (!(Vector3.Distance(offsetPosition, p1) < Vector3.Distance(offsetPosition, p2)))
            {
                if (master && b != m_curretTrack) ChangeTrack(b, j.GetBendySpline(), c.IsAlternative);
                return p2;
            }
        }
        if (master && a != m_curretTrack) ChangeTrack(a, c.GetBendySpline(), c.IsAlternative);
        return p1;
    }

    void ChangeTrack(Track track, BendySpline? spline, bool alternative)
    {
        if (m_alternativerPath) Bump();
        m_curretTrack = track;
        m_currentSpline = spline;
        m_alternativerPath = alternative;
    }

    /// <summary>Plays "Bump" and gives a medium pulse.</summary>
    public void Bump()
    {
        m_animator?.PlayAnimation(ANIM_BUMP);
        Mardle.TriggerHaptics(HapticsManager.HapticType.MEDIUM);
    }
}
