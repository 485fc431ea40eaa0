using Tidepark.Engine.UI;

namespace Tidepark.Engine.Rendering;

/// <summary>
/// How the desktop draws the <see cref="ParticleSystem"/> on the same object in the 3D view: with a
/// picture (a soft round dot without one), or not at all when something else draws the particles
/// (an interface graphic inside a canvas).
/// </summary>
public sealed class ParticleSystemRenderer : Component
{
    /// <summary>The picture each particle shows, or its texture sheet; null draws a soft dot.</summary>
    public Sprite? Texture;

    /// <summary>True to leave the particles out of the 3D view.</summary>
    public bool Hidden;
}
