using Tidepark.Engine.Physics;

/// <summary>Whether an object placed in the world would overlap objects placed before it.</summary>
public static class CollisionHelper
{
    /// <summary>
    /// True when <paramref name="target"/> has no collider, or its collider penetrates the collider
    /// of an object of <paramref name="objectsToCheck"/> nearer than <paramref name="distance"/>.
    /// Gone objects, the target itself and objects without a collider are skipped; so are concave
    /// mesh colliders, which the physics engine cannot test, with a log line naming the object.
    /// </summary>
    public static bool DoesIntersectWithOtherSpawnedObjects(SceneObject target, List<SceneObject?> objectsToCheck, float distance)
    {
        var collider = target.GetComponent<Collider>();
        if (collider == null) return true;
        var targetTransform = target.Transform;
        float limit = distance * distance;
        foreach (var o in objectsToCheck)
        {
            if (o == null || !o.IsAlive || o == target) continue;
            if (!((o.Transform.Position - targetTransform.Position).LengthSquared() < limit)) continue;
            var other = o.GetComponent<Collider>();
            if (other == null) continue;
            if (other is MeshCollider { Convex: false })
            {
                EngineLog.Message("Overlapping will happen. " + o.Name + " needs a convex mesh collider");
                continue;
            }
            if (Physics3D.ComputePenetration(collider, targetTransform.Position, targetTransform.Rotation,
                    other, o.Transform.Position, o.Transform.Rotation, out _, out _))
                return true;
        }
        return false;
    }
}
