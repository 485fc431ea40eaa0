using System.Numerics;

namespace Tidepark.Engine.Physics;

/// <summary>
/// Physics queries and settings of the current world (<see cref="World.Physics"/>), as a static facade.
/// Named Physics3D so it never clashes with the <c>Tidepark.Engine.Physics</c> namespace.
/// </summary>
public static class Physics3D
{
    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsWorld.ALL_LAYERS)
        => World.Current.Physics.Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>Casts a ray from <paramref name="origin"/> along <paramref name="direction"/>; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsWorld.ALL_LAYERS)
        => World.Current.Physics.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <inheritdoc cref="PhysicsWorld.ComputePenetration"/>
    public static bool ComputePenetration(Collider a, Vector3 positionA, Quaternion rotationA, Collider b, Vector3 positionB, Quaternion rotationB, out Vector3 direction, out float distance)
        => World.Current.Physics.ComputePenetration(a, positionA, rotationA, b, positionB, rotationB, out direction, out distance);

    /// <inheritdoc cref="PhysicsWorld.SetLayerCollision"/>
    public static void SetLayerCollision(int a, int b, bool collide) => World.Current.Physics.SetLayerCollision(a, b, collide);

    /// <inheritdoc cref="PhysicsWorld.GetLayerCollision"/>
    public static bool GetLayerCollision(int a, int b) => World.Current.Physics.GetLayerCollision(a, b);

    /// <inheritdoc cref="PhysicsWorld.Gravity"/>
    public static Vector3 Gravity
    {
        get => World.Current.Physics.Gravity;
        set => World.Current.Physics.Gravity = value;
    }
}
