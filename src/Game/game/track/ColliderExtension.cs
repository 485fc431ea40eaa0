using System.Numerics;
using Tidepark.Engine.Physics;
using Tidepark.Engine.Rendering;

/// <summary>Random points inside colliders and boxes, drawn from the world's gameplay generator.</summary>
public static class ColliderExtension
{
    /// <summary>A point inside the sphere of <paramref name="col"/>: its object's position plus a point in the unit sphere × radius × the object's x scale.</summary>
    public static Vector3 RandomPointInSphere(this SphereCollider col)
        => col.Transform.Position + Rng.InsideUnitSphere * (col.Radius * col.Transform.LocalScale.X);

    /// <summary>A point drawn uniformly in <paramref name="bounds"/>, x first, then y, then z.</summary>
    public static Vector3 RandomPointInBounds(this Bounds bounds)
    {
        float x = Rng.Range(bounds.Min.X, bounds.Max.X);
        float y = Rng.Range(bounds.Min.Y, bounds.Max.Y);
        float z = Rng.Range(bounds.Min.Z, bounds.Max.Z);
        return new Vector3(x, y, z);
    }
}
