using System.Numerics;
using Jitter2.Dynamics;

namespace Tidepark.Engine.Physics;

/// <summary>
/// A Jitter2 body and the object whose pose it follows: the body of a <see cref="Rigidbody"/>, or the
/// static body of a collider that has none. Remembers the transform pose it last took up, so an
/// unchanged transform costs one comparison per step.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody jitter, SceneObject owner, Rigidbody? component)
    {
        Jitter = jitter;
        Owner = owner;
        Component = component;
    }

    /// <summary>The Jitter2 body.</summary>
    public RigidBody Jitter { get; }

    /// <summary>The object whose world pose the body has.</summary>
    public SceneObject Owner { get; }

    /// <summary>The rigid body component, or null for a static collider's own body.</summary>
    public Rigidbody? Component { get; }

    /// <summary>The colliders attached to this body, in attachment order.</summary>
    public readonly List<Collider> Colliders = new();

    /// <summary>The owner's world position when last synced.</summary>
    public Vector3 SyncedPosition;

    /// <summary>The owner's world rotation when last synced.</summary>
    public Quaternion SyncedRotation;

    /// <summary>False until the first pose was taken up.</summary>
    public bool HasPose;

    /// <summary>Set when the simulation moved a kinematic body, so its pose goes back to the transform.</summary>
    public bool PendingWriteBack;

    /// <summary>Set when the shapes changed, so a dynamic body recomputes its mass and inertia.</summary>
    public bool MassDirty = true;

    /// <summary>The mass last given to Jitter2.</summary>
    public float AppliedMass = float.NaN;

    /// <summary>The motion type last given to Jitter2.</summary>
    public MotionType AppliedMotion = MotionType.Static;

    /// <summary>The constraints last given to Jitter2.</summary>
    public RigidbodyConstraints AppliedConstraints = (RigidbodyConstraints)(-1);

    /// <summary>True for the body of a dynamic rigid body.</summary>
    public bool IsDynamic => Component is { IsKinematic: false };

    /// <summary>True for a static collider's own body.</summary>
    public bool IsStatic => Component == null;
}
