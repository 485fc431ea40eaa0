using System.Numerics;

namespace Tidepark.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// One physics step of <paramref name="step"/> seconds: take poses up from the transforms, apply
    /// forces and move targets, simulate (Jitter2 only while a dynamic body exists), write simulated
    /// poses back to the transforms, then find which collider pairs touch.
    /// </summary>
    internal void Step(float step)
    {
        CheckAlive();
        SyncFromTransforms();
        int dynamicBodies = ApplyForces();
        if (dynamicBodies > 0) StepJitter(step);
        else MoveKinematicBodies(step);
        WriteBack();
        m_syncedVersion = m_world.TransformVersion;
        UpdatePairs();
    }

    /// <summary>Adds pending velocity changes to dynamic bodies and places those given a move target; returns their count.</summary>
    int ApplyForces()
    {
        int dynamicBodies = 0;
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var body = m_bodies[i];
            if (body.Component is not { IsKinematic: false } component) continue;
            dynamicBodies++;
            var jitter = body.Jitter;
            if (component.m_moveTarget is { } target) jitter.Position = target;
            if (component.m_rotateTarget is { } rotation) jitter.Orientation = rotation;
            component.m_moveTarget = null;
            component.m_rotateTarget = null;
            if (component.m_pendingVelocityChange != Vector3.Zero)
            {
                jitter.Velocity = (Vector3)jitter.Velocity + MaskLinear(component.m_pendingVelocityChange, component.Constraints);
                component.m_pendingVelocityChange = Vector3.Zero;
            }
        }
        return dynamicBodies;
    }

    /// <summary>Steps Jitter2 in equal substeps of at most <see cref="MAX_SUBSTEP"/>; kinematic bodies sweep to their move targets.</summary>
    void StepJitter(float step)
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var body = m_bodies[i];
            if (body.Component is not { IsKinematic: true } component) continue;
            var velocity = component.m_velocity;
            var angular = component.m_angularVelocity;
            if (component.m_moveTarget is { } target) velocity = (target - body.SyncedPosition) / step;
            if (component.m_rotateTarget is { } rotation) angular = AngularVelocityBetween(body.SyncedRotation, rotation, step);
            body.Jitter.Velocity = velocity;
            body.Jitter.AngularVelocity = angular;
            body.PendingWriteBack = velocity != Vector3.Zero || angular != Vector3.Zero;
        }

        int substeps = Math.Max(1, (int)MathF.Ceiling(step / MAX_SUBSTEP - 1e-4f));
        float substep = step / substeps;
        for (int i = 0; i < substeps; i++) m_jitter.Step(substep, multiThread: false);

        for (int i = 0; i < m_bodies.Count; i++)
        {
            var body = m_bodies[i];
            if (body.Component is not { IsKinematic: true } component) continue;
            // Land exactly on the targets; teleporting drops Jitter2's contact cache, so only when off.
            if (component.m_moveTarget is { } target && Vector3.DistanceSquared(body.Jitter.Position, target) > 1e-10f) body.Jitter.Position = target;
            if (component.m_rotateTarget is { } rotation && MathF.Abs(Quaternion.Dot(body.Jitter.Orientation, rotation)) < 1f - 1e-7f) body.Jitter.Orientation = rotation;
            component.m_moveTarget = null;
            component.m_rotateTarget = null;
            body.Jitter.Velocity = component.m_velocity;
            body.Jitter.AngularVelocity = component.m_angularVelocity;
        }
    }

    /// <summary>Without dynamic bodies Jitter2 is not stepped: kinematic bodies move by their targets or velocities here.</summary>
    void MoveKinematicBodies(float step)
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var body = m_bodies[i];
            if (body.Component is not { IsKinematic: true } component) continue;
            var position = body.SyncedPosition;
            var rotation = body.SyncedRotation;
            bool moved = false;
            if (component.m_moveTarget is { } target) { position = target; moved = true; }
            else if (component.m_velocity != Vector3.Zero)
            {
                position += MaskLinear(component.m_velocity, component.Constraints) * step;
                moved = true;
            }
            if (component.m_rotateTarget is { } targetRotation) { rotation = targetRotation; moved = true; }
            else if (component.m_angularVelocity != Vector3.Zero)
            {
                rotation = Integrate(rotation, MaskAngular(component.m_angularVelocity, component.Constraints), step);
                moved = true;
            }
            component.m_moveTarget = null;
            component.m_rotateTarget = null;
            if (!moved) continue;
            body.Jitter.Position = position;
            body.Jitter.Orientation = rotation;
            body.PendingWriteBack = true;
        }
    }

    /// <summary>Writes the poses the simulation gave to dynamic and moved kinematic bodies back to their transforms.</summary>
    void WriteBack()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var body = m_bodies[i];
            if (body.Component == null || (body.Component.IsKinematic && !body.PendingWriteBack)) continue;
            body.PendingWriteBack = false;
            var transform = body.Owner.Transform;
            transform.SetPositionAndRotation(body.Jitter.Position, body.Jitter.Orientation);
            // Remember what the transform reads back, so the next sync sees no change.
            body.SyncedPosition = transform.Position;
            body.SyncedRotation = transform.Rotation;
        }
    }

    static Quaternion Integrate(Quaternion rotation, Vector3 angularVelocity, float step)
    {
        float speed = angularVelocity.Length();
        if (speed < 1e-9f) return rotation;
        var turn = Quaternion.CreateFromAxisAngle(angularVelocity / speed, speed * step);
        return Quaternion.Normalize(turn * rotation);
    }

    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float step)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        float half = MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        float sin = MathF.Sin(half);
        if (sin < 1e-6f) return Vector3.Zero;
        return new Vector3(delta.X, delta.Y, delta.Z) / sin * (2f * half / step);
    }
}
