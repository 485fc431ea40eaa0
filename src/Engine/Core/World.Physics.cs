using Tidepark.Engine.Physics;

namespace Tidepark.Engine;

public sealed partial class World
{
    PhysicsWorld? m_physics;

    /// <summary>Counts transform changes, so physics queries re-sync only after something moved.</summary>
    internal int TransformVersion;

    /// <summary>The world's physics (bodies, colliders, queries); created on first use.</summary>
    public PhysicsWorld Physics => m_physics ??= new PhysicsWorld(this);

    /// <summary>The physics if anything has used it yet, else null.</summary>
    internal PhysicsWorld? PhysicsOrNull => m_physics;

    partial void SimulatePhysics(float step) => m_physics?.Step(step);

    /// <summary>Delivers the step's contact and trigger changes to the components of both objects (and of their bodies' objects).</summary>
    partial void DispatchPhysicsEvents()
    {
        var physics = m_physics;
        if (physics == null) return;
        var events = physics.m_events;
        // Hooks may disable colliders; the end events that queues are delivered in this same pass.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            DeliverSide(e.Kind, e.A, e.B, e.A.SceneObject);
            if (e.BodyObjectA != null) DeliverSide(e.Kind, e.A, e.B, e.BodyObjectA);
            DeliverSide(e.Kind, e.B, e.A, e.B.SceneObject);
            if (e.BodyObjectB != null) DeliverSide(e.Kind, e.B, e.A, e.BodyObjectB);
        }
        events.Clear();
    }

    static void DeliverSide(PhysicsEventKind kind, Collider self, Collider other, SceneObject target)
    {
        var components = target.m_components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.m_enableInvoked) continue;
            EnsureStarted(component);
            switch (kind)
            {
                case PhysicsEventKind.ContactBegin: component.OnContactBegin(new Contact(self, other)); break;
                case PhysicsEventKind.ContactStay: component.OnContactStay(new Contact(self, other)); break;
                case PhysicsEventKind.ContactEnd: component.OnContactEnd(new Contact(self, other)); break;
                case PhysicsEventKind.TriggerEnter: component.OnTriggerEnter(other); break;
                case PhysicsEventKind.TriggerExit: component.OnTriggerExit(other); break;
            }
        }
    }
}
