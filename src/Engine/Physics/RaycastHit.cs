using System.Numerics;

namespace Tidepark.Engine.Physics;

/// <summary>The nearest collider a ray met.</summary>
/// <param name="Point">The world point where the ray met the collider.</param>
/// <param name="Normal">The surface normal there (zero when the ray starts inside the collider).</param>
/// <param name="Distance">The distance from the ray's origin to <paramref name="Point"/>.</param>
/// <param name="Collider">The collider hit.</param>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The body the hit collider moves with, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The transform of the hit collider's object.</summary>
    public Transform Transform => Collider.Transform;
}
