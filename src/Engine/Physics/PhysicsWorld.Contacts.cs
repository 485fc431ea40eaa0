using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tidepark.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A touching pair; A is the collider registered first.</summary>
    internal struct Pair
    {
        public Collider A, B;
        public SceneObject? BodyObjectA, BodyObjectB;
        public int LastStep;
        public bool Trigger;
    }

    readonly Dictionary<long, Pair> m_pairs = new();
    readonly List<IDynamicTreeProxy> m_candidates = new();
    readonly List<long> m_ended = new();
    internal readonly List<PhysicsEvent> m_events = new();
    int m_step;

    /// <summary>
    /// Finds every touching pair: a tree query around each collider piece, then an overlap test of the
    /// piece grown by <see cref="CONTACT_OFFSET"/>. New pairs begin, known ones stay, missing ones end.
    /// </summary>
    void UpdatePairs()
    {
        m_step++;
        var tree = m_jitter.DynamicTree;
        var margin = new JVector(CONTACT_OFFSET);
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var a = m_colliders[i];
            // Static colliders never touch each other, so only colliders on bodies need to look around.
            if (a.m_body!.IsStatic) continue;
            var shapes = a.m_shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shapeA = shapes[s];
                var box = shapeA.WorldBoundingBox;
                box.Min -= margin;
                box.Max += margin;
                m_candidates.Clear();
                tree.Query(m_candidates, box);
                for (int k = 0; k < m_candidates.Count; k++)
                {
                    if (m_candidates[k] is not ColliderShape shapeB) continue;
                    var b = shapeB.Collider;
                    // A pair of two body colliders is looked at from the one registered first.
                    if (a == b || (!b.m_body!.IsStatic && b.m_serial < a.m_serial) || !CanTouch(a, b)) continue;
                    var (first, second) = a.m_serial < b.m_serial ? (a, b) : (b, a);
                    long key = ((long)first.m_serial << 32) | (uint)second.m_serial;
                    ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(m_pairs, key);
                    bool known = !Unsafe.IsNullRef(ref pair);
                    if (known && pair.LastStep == m_step) continue; // another piece already touched
                    bool trigger = a.IsTrigger || b.IsTrigger;
                    if (!trigger && !MayContact(a.m_body, b.m_body)) continue;
                    if (!Touching(shapeA, shapeB)) continue;
                    if (known && pair.Trigger == trigger)
                    {
                        pair.LastStep = m_step;
                        if (!trigger) Raise(PhysicsEventKind.ContactStay, pair);
                        continue;
                    }
                    if (known) Raise(pair.Trigger ? PhysicsEventKind.TriggerExit : PhysicsEventKind.ContactEnd, pair);
                    var begun = new Pair { A = first, B = second, BodyObjectA = BodyObjectOf(first), BodyObjectB = BodyObjectOf(second), LastStep = m_step, Trigger = trigger };
                    m_pairs[key] = begun;
                    Raise(trigger ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.ContactBegin, begun);
                }
            }
        }

        foreach (var (key, pair) in m_pairs)
        {
            if (pair.LastStep == m_step) continue;
            Raise(pair.Trigger ? PhysicsEventKind.TriggerExit : PhysicsEventKind.ContactEnd, pair);
            m_ended.Add(key);
        }
        foreach (long key in m_ended) m_pairs.Remove(key);
        m_ended.Clear();
    }

    /// <summary>Two colliders can touch unless they share a body, both are static, or the layer matrix keeps them apart.</summary>
    bool CanTouch(Collider a, Collider b)
    {
        var bodyA = a.m_body!;
        var bodyB = b.m_body!;
        if (bodyA == bodyB || (bodyA.IsStatic && bodyB.IsStatic)) return false;
        return LayersTouch(a.Layer, b.Layer);
    }

    /// <summary>
    /// Solid colliders make a contact when a dynamic body is involved or both are kinematic; a kinematic
    /// body against static scenery (a rider on the ground) is no contact. Triggers need only one body.
    /// </summary>
    static bool MayContact(PhysicsBody? a, PhysicsBody? b)
    {
        if (a!.IsDynamic || b!.IsDynamic) return true;
        return !a.IsStatic && !b.IsStatic;
    }

    static bool Touching(ColliderShape shapeA, ColliderShape shapeB)
    {
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        var grown = new InflatedSupport(shapeA, CONTACT_OFFSET);
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(grown, shapeB, orientationA, orientationB, positionA, positionB);
    }

    static SceneObject? BodyObjectOf(Collider collider)
    {
        var owner = collider.m_body?.Component?.SceneObject;
        return owner == collider.SceneObject ? null : owner;
    }

    /// <summary>Ends every pair of a collider that is leaving; the end events go out at the next event point.</summary>
    void EndPairsOf(Collider collider)
    {
        foreach (var (key, pair) in m_pairs)
        {
            if (pair.A != collider && pair.B != collider) continue;
            Raise(pair.Trigger ? PhysicsEventKind.TriggerExit : PhysicsEventKind.ContactEnd, pair);
            m_ended.Add(key);
        }
        foreach (long key in m_ended) m_pairs.Remove(key);
        m_ended.Clear();
    }

    void Raise(PhysicsEventKind kind, in Pair pair)
        => m_events.Add(new PhysicsEvent(kind, pair.A, pair.B, pair.BodyObjectA, pair.BodyObjectB));
}
