using System.Numerics;
using Tidepark.Engine.Physics;
using Tidepark.Engine.Rendering;

/// <summary>
/// Steers a rigid body by dragging anywhere on the screen, like a virtual joystick: the drag from
/// the press point gives a direction on the ground, and every physics step pushes the body along it.
/// </summary>
public class InfinityControls : Component
{
    public enum Direction { NON_INVERT = 1, INVERT = -1 }

    public float m_speed = 10f;
    public float m_rotationLerp = 0.5f;
    public Direction m_direction = Direction.NON_INVERT;
    public bool m_setLookAt;
    public Rigidbody? m_body;
    public Camera? m_camera;
    [NonSerialized] Vector3 m_initialMousePress;
    [NonSerialized] Vector3 m_directionVec;

    protected override void OnCreate()
    {
        m_body ??= GetComponent<Rigidbody>();
        m_camera ??= Camera.Main;
    }

    /// <summary>The current steering direction on the ground plane (unit length, or zero when not dragging).</summary>
    public Vector3 GetMoveDirecrtion() => m_directionVec;

    public float GetSpeed() => m_speed;

    protected override void OnUpdate()
    {
        var camera = m_camera is { IsAlive: true } ? m_camera : m_camera = Camera.Main;
        if (camera == null) return;
        if (Input.PointerDown) m_initialMousePress = ViewportPointer(camera);
        if (!Input.PointerHeld)
        {
            m_directionVec = Vector3.Zero;
            return;
        }
        var d = ViewportPointer(camera) - m_initialMousePress;
        var drag = new Vector2(d.X, d.Y);
        m_directionVec = drag == Vector2.Zero ? Vector3.Zero : GroundDirection(camera.Transform, Vector2.Normalize(drag));
    }

    protected override void OnPhysicsStep() => MoveInDirection(m_directionVec);

    /// <summary>Pushes the body along <paramref name="dir"/> for one physics step and, with look-at on, turns it part of the way to face there.</summary>
    public void MoveInDirection(Vector3 dir)
    {
        if (dir == Vector3.Zero) return;
        float sign = (float)m_direction;
        m_body?.AddForce(dir * m_speed * sign * Time.FixedDeltaTime);
        if (!m_setLookAt) return;
        var w = dir * sign;
        var flat = new Vector3(w.X, 0f, w.Z);
        if (flat.LengthSquared() < 1e-12f) return;
        var target = MathUtil.LookRotation(flat, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, m_rotationLerp);
    }

    /// <summary>
    /// A screen drag as a direction on the ground, seen from <paramref name="camera"/>: right on the
    /// screen is the camera's right, up on the screen is away from the camera. The world's right
    /// (−X for an unturned view, the engine being right-handed) is taken from the camera, so a drag
    /// to the right never steers to the screen's left.
    /// </summary>
    public static Vector3 GroundDirection(Transform camera, Vector2 drag)
    {
        var right = camera.Right;
        right.Y = 0f;
        right = right.LengthSquared() < 1e-8f ? -Vector3.UnitX : Vector3.Normalize(right);
        // Up × right is the camera's forward laid on the ground, even for a camera looking straight down.
        var forward = Vector3.Cross(Vector3.UnitY, right);
        var direction = right * drag.X + forward * drag.Y;
        return direction.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(direction);
    }

    static Vector3 ViewportPointer(Camera camera)
    {
        var pointer = Input.PointerPosition;
        return camera.ScreenToViewportPoint(new Vector3(pointer.X, pointer.Y, 0f));
    }
}
