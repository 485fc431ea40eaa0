using System.Numerics;

namespace Tidepark.Engine.Physics;

/// <summary>
/// The shape of an object for contacts, triggers and raycasts. Geometry is given in the object's
/// own frame (centre and size) and scaled by its transform. A collider registers with the world's
/// physics when it becomes enabled and active, and unregisters when it stops being either, which
/// ends its contacts and trigger overlaps at the next physics step.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>When true the collider reports trigger overlaps and never pushes or is pushed.</summary>
    public bool IsTrigger;

    /// <summary>The centre of the shape in the object's frame.</summary>
    public Vector3 Center;

    // Runtime state: never set from data nor copied with the object.
    [NonSerialized] internal PhysicsBody? m_body;
    [NonSerialized] internal int m_serial;
    [NonSerialized] internal readonly List<ColliderShape> m_shapes = new();
    [NonSerialized] internal Matrix4x4 m_relative;

    /// <summary>
    /// The rigid body this collider moves with: the nearest <see cref="Rigidbody"/> on its object or an
    /// ancestor, or null for a static collider. While the collider is unregistered (disabled, inactive)
    /// it names the body it would attach to, so exit and end reports still lead to it.
    /// </summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (m_body != null) return m_body.Component;
            return m_owner == null ? null : GetComponentInParent<Rigidbody>(includeInactive: true);
        }
    }

    /// <summary>The physics layer of the collider's object (0 to 31).</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>True while the collider takes part in contacts and queries.</summary>
    public bool IsRegistered => m_body != null;

    /// <inheritdoc/>
    protected internal override void OnEnable() => World.Physics.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => World.PhysicsOrNull?.Unregister(this);

    /// <summary>Builds the shape's pieces in the object's frame; called when the collider registers or its geometry changes.</summary>
    internal abstract void BuildGeometry(List<ShapePiece> pieces);

    /// <summary>True when the geometry fields differ from those of the last build.</summary>
    internal abstract bool GeometryChanged();

    /// <summary>Remembers the geometry fields of this build.</summary>
    internal abstract void MarkGeometryBuilt();
}
