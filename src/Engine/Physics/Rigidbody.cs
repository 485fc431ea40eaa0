using System.Numerics;

namespace Tidepark.Engine.Physics;

/// <summary>
/// Makes an object a physics body: its colliders and those of its descendants (down to the next body)
/// move with it. A dynamic body is simulated by Jitter2 under gravity, forces and contacts and writes
/// its pose back to the transform after each step; a kinematic body goes where the transform, its
/// velocity or <see cref="MovePosition"/> puts it and pushes dynamic bodies without being pushed.
/// The transform is the truth: a pose set on it is taken up at the start of the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Kinematic bodies ignore forces, gravity and contacts.</summary>
    public bool IsKinematic;

    /// <summary>Whether gravity pulls a dynamic body.</summary>
    public bool UseGravity = true;

    /// <summary>World axes along or about which simulated motion is frozen.</summary>
    public RigidbodyConstraints Constraints;

    float m_mass = 1f;
    internal Vector3 m_velocity;
    internal Vector3 m_angularVelocity;
    [NonSerialized] internal Vector3 m_pendingVelocityChange;
    [NonSerialized] internal Vector3? m_moveTarget;
    [NonSerialized] internal Quaternion? m_rotateTarget;
    [NonSerialized] internal PhysicsBody? m_body;

    /// <summary>Mass of a dynamic body in kilograms; must be positive.</summary>
    public float Mass
    {
        get => m_mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            m_mass = value;
        }
    }

    /// <summary>Linear velocity in world units per second; a kinematic body also moves by it.</summary>
    public Vector3 Velocity
    {
        get => m_body != null && !IsKinematic ? (Vector3)m_body.Jitter.Velocity : m_velocity;
        set
        {
            m_velocity = value;
            if (m_body != null) m_body.Jitter.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => m_body != null && !IsKinematic ? (Vector3)m_body.Jitter.AngularVelocity : m_angularVelocity;
        set
        {
            m_angularVelocity = value;
            if (m_body != null) m_body.Jitter.AngularVelocity = value;
        }
    }

    /// <summary>The body's world position (its object's).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The body's world rotation (its object's).</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>True while the body is registered with the world's physics (enabled and active).</summary>
    public bool IsRegistered => m_body != null;

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> during the next physics step, sweeping
    /// dynamic bodies out of its way; a dynamic body is placed there at the start of the step.
    /// </summary>
    public void MovePosition(Vector3 position) => m_moveTarget = position;

    /// <summary>Turns the body to <paramref name="rotation"/> during the next physics step, as <see cref="MovePosition"/> does.</summary>
    public void MoveRotation(Quaternion rotation) => m_rotateTarget = Quaternion.Normalize(rotation);

    /// <summary>Adds a force (or impulse or velocity change) to a dynamic body, taken up in the next physics step; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        m_pendingVelocityChange += mode switch
        {
            ForceMode.Force => force / m_mass * GameClock.FIXED_DELTA,
            ForceMode.Acceleration => force * GameClock.FIXED_DELTA,
            ForceMode.Impulse => force / m_mass,
            ForceMode.VelocityChange => force,
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode."),
        };
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => World.Physics.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => World.PhysicsOrNull?.Unregister(this);
}
