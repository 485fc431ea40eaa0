namespace Tidepark.Engine.Rendering;

/// <summary>Where a <see cref="ParticleSystem"/> keeps its particles.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the system's own space: the particles move with the object.</summary>
    Local,

    /// <summary>In world space: emitted particles stay behind when the object moves.</summary>
    World,
}
