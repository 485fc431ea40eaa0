namespace Tidepark.Engine.Rendering;

/// <summary>Which scale applies to a <see cref="ParticleSystem"/>'s local-space particles when they are placed in the world.</summary>
public enum ParticleScalingMode
{
    /// <summary>The whole hierarchy's scale (a system under a canvas works in canvas units).</summary>
    Hierarchy,

    /// <summary>The object's own scale only, not its parents'.</summary>
    Local,

    /// <summary>No scale: the particles keep their sizes in world units.</summary>
    Shape,
}
