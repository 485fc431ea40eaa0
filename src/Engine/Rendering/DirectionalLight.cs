using System.Numerics;

namespace Tidepark.Engine.Rendering;

/// <summary>Sunlight: shines along its object's +Z, with an ambient fill colour and optional soft shadows.</summary>
public sealed class DirectionalLight : Component
{
    static readonly List<DirectionalLight> s_enabled = new();

    static DirectionalLight() => StaticState.Register(s_enabled.Clear);

    /// <summary>The light's colour.</summary>
    public Color Color = new(1f, 0.96f, 0.9f);

    /// <summary>Multiplier of <see cref="Color"/>.</summary>
    public float Intensity = 1f;

    /// <summary>The light every lit surface gets from all around, shadowed or not.</summary>
    public Color AmbientColor = new(0.42f, 0.46f, 0.55f);

    /// <summary>True to cast soft shadows.</summary>
    public bool Shadows = true;

    /// <summary>How far around the camera's view shadows reach, in world units.</summary>
    public float ShadowDistance = 40f;

    /// <summary>How dark a full shadow is: 0 leaves only the ambient light, 1 removes the shadow.</summary>
    public float ShadowStrength = 0.8f;

    /// <summary>The first enabled light, which the scene is lit by, or null.</summary>
    public static DirectionalLight? Main => s_enabled.Count > 0 ? s_enabled[0] : null;

    /// <summary>The unit direction the light travels in, world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <inheritdoc/>
    protected internal override void OnEnable() => s_enabled.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => s_enabled.Remove(this);
}
