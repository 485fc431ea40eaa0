/*
 * Decides which Jitter2 body carries each collider and keeps that assignment current as colliders
 * and rigid bodies come and go. A registered collider hangs on the nearest registered body at or
 * above its object, or else on a static body of its own. Registration goes through Attach and
 * removal through Detach, so shapes, body lists and the mass flag change together. A non-null
 * m_body marks a collider or component as registered, which makes a repeated call return early.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Tidepark.Engine.Physics;

public sealed partial class PhysicsWorld
{
    static readonly Matrix4x4 s_unsynced = new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);

    /// <summary>
    /// Scratch list for BuildShapes, empty between calls unless BuildGeometry throws, hence the
    /// clear before use as well.
    /// </summary>
    readonly List<ShapePiece> m_pieces = new();

    /// <summary>Adds a collider when it becomes enabled and active.</summary>
    internal void Register(Collider collider)
    {
        CheckAlive();
        if (collider.m_body != null) return;
        // Bad geometry throws here, before anything is registered.
        if (collider.m_shapes.Count == 0 || collider.GeometryChanged()) BuildShapes(collider);
        // Serials rise with registration, so m_colliders stays sorted by them; UpdatePairs builds
        // its pair keys from that order.
        collider.m_serial = m_nextSerial++;
        m_colliders.Add(collider);
        Attach(collider, FindBodyFor(collider) ?? CreateStaticBody(collider));
    }

    /// <summary>Removes a collider when it stops being enabled and active; its touching pairs end at the next event point.</summary>
    internal void Unregister(Collider collider)
    {
        if (collider.m_body == null || m_disposed) return;
        EndPairsOf(collider);
        Detach(collider);
        m_colliders.Remove(collider);
    }

    /// <summary>Adds a body when its component becomes enabled and active, and moves the colliders it now carries onto it.</summary>
    internal void Register(Rigidbody component)
    {
        CheckAlive();
        if (component.m_body != null) return;
        var jitter = m_jitter.CreateRigidBody();
        var body = new PhysicsBody(jitter, component.SceneObject, component);
        component.m_body = body;
        m_bodies.Add(body);
        ApplyBodySettings(body, component);
        TakePose(body);
        jitter.Velocity = component.m_velocity;
        jitter.AngularVelocity = component.m_angularVelocity;
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var collider = m_colliders[i];
            // FindBodyFor sees the new body because m_body is already set, so a collider moves
            // only if this body is now its nearest.
            if (collider.m_body == body || FindBodyFor(collider) != body) continue;
            Detach(collider);
            Attach(collider, body);
        }
    }

    /// <summary>Removes a body; its colliders fall back to an ancestor's body or to static bodies of their own.</summary>
    internal void Unregister(Rigidbody component)
    {
        var body = component.m_body;
        if (body == null || m_disposed) return;
        // Kept on the component so that a later Register can start its new Jitter2 body with the
        // same velocities.
        component.m_velocity = component.Velocity;
        component.m_angularVelocity = component.AngularVelocity;
        // Cleared before the colliders are attached again, so FindBodyFor passes over this
        // component.
        component.m_body = null;
        // A copy, since Detach removes from body.Colliders during the loop.
        var colliders = body.Colliders.ToArray();
        foreach (var collider in colliders) Detach(collider);
        m_jitter.Remove(body.Jitter);
        m_bodies.Remove(body);
        foreach (var collider in colliders) Attach(collider, FindBodyFor(collider) ?? CreateStaticBody(collider));
    }

    /// <summary>
    /// Climbs from the collider's own object to the root, skipping a Rigidbody that has no body;
    /// null calls for a static one.
    /// </summary>
    static PhysicsBody? FindBodyFor(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Rigidbody>() is { m_body: { } body }) return body;
        return null;
    }

    PhysicsBody CreateStaticBody(Collider collider)
    {
        var jitter = m_jitter.CreateRigidBody();
        jitter.MotionType = MotionType.Static;
        var body = new PhysicsBody(jitter, collider.SceneObject, null);
        m_bodies.Add(body);
        // PlaceShapes works from the synced pose, so this must precede Attach.
        TakePose(body);
        return body;
    }

    void Attach(Collider collider, PhysicsBody body)
    {
        collider.m_body = body;
        body.Colliders.Add(collider);
        if (collider.m_shapes.Count == 0 || collider.GeometryChanged()) BuildShapes(collider);
        // Forced because the stored relative pose may belong to a previous body; a forced
        // placement leaves MassDirty alone, so it is set below.
        PlaceShapes(collider, body, force: true);
        foreach (var shape in collider.m_shapes) body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MassDirty = true;
    }

    void Detach(Collider collider)
    {
        var body = collider.m_body;
        if (body == null) return;
        foreach (var shape in collider.m_shapes) body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.Colliders.Remove(collider);
        body.MassDirty = true;
        collider.m_body = null;
        // A static body serves a single collider and goes with it.
        if (body.IsStatic)
        {
            m_jitter.Remove(body.Jitter);
            m_bodies.Remove(body);
        }
    }

    void BuildShapes(Collider collider)
    {
        m_pieces.Clear();
        collider.BuildGeometry(m_pieces);
        collider.MarkGeometryBuilt();
        collider.m_shapes.Clear();
        foreach (var piece in m_pieces) collider.m_shapes.Add(new ColliderShape(collider, piece));
        m_pieces.Clear();
        collider.m_relative = s_unsynced;
    }

    /// <summary>Rebuilds a registered collider whose geometry fields changed.</summary>
    void RebuildShapes(Collider collider, PhysicsBody body)
    {
        // Must come before BuildShapes, which clears the list that names the old shapes.
        foreach (var shape in collider.m_shapes) body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        BuildShapes(collider);
        PlaceShapes(collider, body, force: true);
        foreach (var shape in collider.m_shapes) body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MassDirty = true;
    }
}
