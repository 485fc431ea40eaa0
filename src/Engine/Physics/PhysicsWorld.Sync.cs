using System.Numerics;
using Jitter2.Dynamics;

namespace Tidepark.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Relative poses are recomputed from moving transforms every step; float noise below this is no change.
    const float RELATIVE_TOLERANCE = 1e-5f;

    /// <summary>Takes every body's pose, settings and collider geometry up from the components and transforms.</summary>
    void SyncFromTransforms()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var body = m_bodies[i];
            if (body.Component is { } component) ApplyBodySettings(body, component);
            TakePose(body);
            var colliders = body.Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                if (collider.GeometryChanged()) RebuildShapes(collider, body);
                else PlaceShapes(collider, body, force: false);
            }
            if (body.MassDirty && body.Component is { IsKinematic: false } dynamic) UpdateMass(body, dynamic);
        }
        m_syncedVersion = m_world.TransformVersion;
    }

    /// <summary>Brings the state up to date before a query when a transform changed since the last sync.</summary>
    void SyncIfNeeded()
    {
        if (m_syncedVersion != m_world.TransformVersion) SyncFromTransforms();
    }

    /// <summary>Teleports the Jitter2 body to its object's pose when that changed since the last sync.</summary>
    static void TakePose(PhysicsBody body)
    {
        var transform = body.Owner.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (position == body.SyncedPosition && rotation == body.SyncedRotation && body.HasPose) return;
        body.Jitter.Position = position;
        body.Jitter.Orientation = rotation;
        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
        body.HasPose = true;
    }

    /// <summary>Sets the collider's pieces in its body's frame when its pose relative to the body changed, or when forced.</summary>
    void PlaceShapes(Collider collider, PhysicsBody body, bool force)
    {
        var inverse = JitterMath.InversePose(body.SyncedPosition, body.SyncedRotation);
        var relative = Matrix4x4.CreateTranslation(collider.Center) * collider.Transform.LocalToWorld * inverse;
        if (!force && JitterMath.NearlyEqual(relative, collider.m_relative, RELATIVE_TOLERANCE)) return;
        collider.m_relative = relative;
        var shapes = collider.m_shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.SetBodyMatrix(shape.Local * relative);
            if (shape.RigidBody == null) continue;
            shape.UpdateWorldBoundingBox(0f);
            m_jitter.DynamicTree.Update(shape);
        }
        if (!force) body.MassDirty = true;
    }

    static void ApplyBodySettings(PhysicsBody body, Rigidbody component)
    {
        var jitter = body.Jitter;
        var motion = component.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.AppliedMotion != motion)
        {
            if (body.AppliedMotion == MotionType.Dynamic)
            {
                // The simulated velocity carries on as the kinematic one.
                component.m_velocity = jitter.Velocity;
                component.m_angularVelocity = jitter.AngularVelocity;
            }
            jitter.MotionType = motion;
            body.AppliedMotion = motion;
            body.MassDirty = true;
        }
        if (jitter.AffectedByGravity != component.UseGravity) jitter.AffectedByGravity = component.UseGravity;
        if (body.AppliedConstraints != component.Constraints)
        {
            jitter.AllowedMotion = ToAllowedMotion(component.Constraints);
            body.AppliedConstraints = component.Constraints;
        }
        if (motion == MotionType.Dynamic && !component.Mass.Equals(body.AppliedMass))
        {
            // Scene data may set the field directly, past the property's guard.
            if (!(component.Mass > 0f) || float.IsInfinity(component.Mass))
                throw new InvalidOperationException($"Rigidbody on '{body.Owner.Name}': Mass must be positive and finite, not {component.Mass}.");
            body.MassDirty = true;
        }
    }

    static void UpdateMass(PhysicsBody body, Rigidbody component)
    {
        foreach (var collider in body.Colliders)
            foreach (var shape in collider.m_shapes)
                if (shape.IsTriangle)
                    throw new InvalidOperationException($"Rigidbody on '{body.Owner.Name}': a non-convex MeshCollider cannot give a dynamic body mass; set Convex or make the body kinematic.");
        body.Jitter.SetMassInertia(component.Mass);
        body.AppliedMass = component.Mass;
        body.MassDirty = false;
    }

    static MotionAxes ToAllowedMotion(RigidbodyConstraints constraints)
    {
        var allowed = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    /// <summary>Zeroes the components of a linear velocity that the constraints freeze.</summary>
    static Vector3 MaskLinear(Vector3 v, RigidbodyConstraints constraints) => new(
        (constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    /// <summary>Zeroes the components of an angular velocity that the constraints freeze.</summary>
    static Vector3 MaskAngular(Vector3 w, RigidbodyConstraints constraints) => new(
        (constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
        (constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
        (constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);
}
