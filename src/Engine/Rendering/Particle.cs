using System.Numerics;

namespace Tidepark.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in the system's simulation space.</summary>
public struct Particle
{
    /// <summary>Where the particle is.</summary>
    public Vector3 Position;

    /// <summary>How fast it moves, in units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Its diameter now.</summary>
    public float Size;

    /// <summary>Its colour now.</summary>
    public Color Color;

    /// <summary>Its rotation in degrees about the view axis, clockwise as seen.</summary>
    public float Rotation;
}
