using System.Numerics;
using Tidepark.Engine.Physics;
using Tidepark.Engine.Rendering;

/// <summary>
/// A rider the player drags: a press near it takes the drag (the nearest train to the press wins),
/// and while held the train slides along its own axis towards the ground point under the pointer,
/// at most 1.4 × <see cref="m_speed"/> units per second.
/// </summary>
public class Train : TrackObject
{
    /// <summary>The layer of the ground the track lies on: the only thing the drag ray sees.</summary>
    public const int GROUND_LAYER = 8;

    /// <summary>A dragged train at full speed covers this many times <see cref="m_speed"/> units per second.</summary>
    public const float DRAG_FACTOR = 1.4f;
    const int GROUND_MASK = 1 << GROUND_LAYER;

    static float s_minDistance = float.MaxValue;

    public float m_sensitivity = 10f;
    public float m_speed = 1f;
    public float m_hitDistance = 3f;

    [NonSerialized] public Camera? m_camera;
    [NonSerialized] public bool m_active;
    [NonSerialized] public Rigidbody? m_rigidBody;
    [NonSerialized] public float m_myDistance;

    static Train() => StaticState.Register(() => s_minDistance = float.MaxValue);

    /// <summary>Press distance of the train holding the drag; the largest float while none does.</summary>
    public static float MinDistance => s_minDistance;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_camera = Camera.Main;
        m_rigidBody = GetComponent<Rigidbody>();
        s_minDistance = float.MaxValue;
    }

    /// <summary>Puts back the press distance of the train holding the drag, with the trains' own states.</summary>
    public static void RestoreMinDistance(float distance) => s_minDistance = distance;

    public override void CaptureState(RiderSnapshot into)
    {
        base.CaptureState(into);
        into.Dragging = m_active;
        into.PressDistance = m_myDistance;
    }

    public override void RestoreState(RiderSnapshot state)
    {
        base.RestoreState(state);
        m_active = state.Dragging;
        m_myDistance = state.PressDistance;
    }

    protected override void OnPhysicsStep()
    {
        BeginStep();
        bool moved = Drag();
        RideRails();
        // The drag's move target would carry the body off the rails; the snapped pose is the last word.
        if (moved && m_rigidBody != null)
        {
            m_rigidBody.MovePosition(Transform.Position);
            m_rigidBody.MoveRotation(Transform.Rotation);
        }
    }

    bool Drag()
    {
        bool moved = false;
        if (GameManager.InputEnabled)
        {
            // A press on a control or a lever is theirs, not a drag of the train behind it.
            if (Input.PointerDown)
            {
                if (PointerPress.IsForDrag(Input.PointerPosition) && CastPointer(out var hit))
                {
                    float d = (hit - Transform.Position).Length();
                    if (d < m_hitDistance && d <= s_minDistance)
                    {
                        m_myDistance = d;
                        s_minDistance = d;
                        m_active = true;
                        ForgetPushers();
                    }
                }
            }
            else if (Input.PointerHeld && m_active)
            {
                if (m_myDistance > s_minDistance)
                {
                    m_active = false;
                    if (m_rigidBody != null) m_rigidBody.Velocity = Vector3.Zero;
                }
                else if (CastPointer(out var hit))
                {
                    var position = Transform.Position;
                    var v = hit - position;
                    var toward = v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;
                    GameplayEvents.SendMouseHitPositionEvent(position + toward);
                    var forward = Transform.Forward;
                    float s = Math.Clamp(Vector3.Dot(v, forward) * m_sensitivity, -m_speed, m_speed);
                    var next = position + forward * (DRAG_FACTOR * s * Time.FixedDeltaTime);
                    Transform.Position = next;
                    m_rigidBody?.MovePosition(next);
                    moved = true;
                    if (s != 0f) MoveHistory.Current?.DragMoved();
                }
            }
        }
        if (!Input.PointerHeld && m_active)
        {
            if (m_rigidBody != null) m_rigidBody.Velocity = Vector3.Zero;
            m_active = false;
            s_minDistance = float.MaxValue;
        }
        return moved;
    }

    // Only the ground counts: a rider's body, a trigger or a lever stands above it, so a hit on one
    // lies nearer the camera than the ground point the player points at, and the train would settle
    // short of the pointer, or back away from a press just ahead of its nose.
    bool CastPointer(out Vector3 point)
    {
        point = default;
        if (m_camera == null || !m_camera.IsAlive) m_camera = Camera.Main;
        if (m_camera == null) return false;
        if (!Physics3D.Raycast(m_camera.ScreenPointToRay(Input.PointerPosition), out var hit, layerMask: GROUND_MASK)) return false;
        point = hit.Point;
        return true;
    }
}
