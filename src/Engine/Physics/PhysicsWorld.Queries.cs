using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tidepark.Engine.Physics;

public sealed partial class PhysicsWorld
{
    DynamicTree.RayCastFilterPre? m_rayFilter;
    uint m_rayMask;

    /// <summary>
    /// Casts <paramref name="ray"/> and reports the nearest collider it meets closer than
    /// <paramref name="maxDistance"/> (unlimited by default) on a layer of <paramref name="layerMask"/>;
    /// triggers are hit too. A ray that starts inside a collider hits it at distance 0.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ALL_LAYERS)
    {
        CheckAlive();
        if (ray.Direction == Vector3.Zero) throw new ArgumentException("The ray has no direction.", nameof(ray));
        if (!(maxDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance must not be negative.");
        SyncIfNeeded();
        m_rayMask = (uint)layerMask;
        m_rayFilter ??= AcceptForRay;
        JVector origin = ray.Origin, direction = ray.Direction;
        var tree = m_jitter.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, direction, m_rayFilter, null, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin, direction, maxDistance, m_rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(ray.GetPoint(lambda), normal, lambda, shape.Collider);
        return true;
    }

    bool AcceptForRay(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && ((m_rayMask >> shape.Collider.Layer) & 1u) != 0;

    /// <summary>
    /// Tests whether collider <paramref name="a"/> placed at (<paramref name="positionA"/>, <paramref name="rotationA"/>)
    /// overlaps <paramref name="b"/> at its pose; if so, gives the unit <paramref name="direction"/> to move
    /// <paramref name="a"/> and the <paramref name="distance"/> that separate them. Each collider keeps its own
    /// object's scale; the poses stand for its object's.
    /// </summary>
    public bool ComputePenetration(Collider a, Vector3 positionA, Quaternion rotationA, Collider b, Vector3 positionB, Quaternion rotationB, out Vector3 direction, out float distance)
    {
        CheckAlive();
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        EnsureShapes(a);
        EnsureShapes(b);
        var frameA = Matrix4x4.CreateTranslation(a.Center) * ScaleOf(a.Transform);
        var frameB = Matrix4x4.CreateTranslation(b.Center) * ScaleOf(b.Transform);
        JQuaternion orientationA = Quaternion.Normalize(rotationA), orientationB = Quaternion.Normalize(rotationB);
        JVector jpositionA = positionA, jpositionB = positionB;
        direction = Vector3.Zero;
        distance = 0f;
        bool any = false;
        foreach (var shapeA in a.m_shapes)
        {
            var supportA = new AffineSupport(shapeA.OriginalShape, shapeA.Local * frameA);
            foreach (var shapeB in b.m_shapes)
            {
                var supportB = new AffineSupport(shapeB.OriginalShape, shapeB.Local * frameB);
                if (!NarrowPhase.MprEpa(supportA, supportB, orientationA, orientationB, jpositionA, jpositionB,
                        out _, out _, out var normal, out float depth, 0f)) continue;
                if (any && depth <= distance) continue;
                any = true;
                distance = depth;
                direction = -(Vector3)normal;
            }
        }
        return any;
    }

    /// <summary>The scale and shear of a transform: its world matrix without the rigid pose.</summary>
    static Matrix4x4 ScaleOf(Transform transform)
        => transform.LocalToWorld * JitterMath.InversePose(transform.Position, transform.Rotation);

    void EnsureShapes(Collider collider)
    {
        if (collider.m_shapes.Count > 0 && !collider.GeometryChanged()) return;
        if (collider.m_body is { } body) RebuildShapes(collider, body);
        else BuildShapes(collider);
    }
}
