using System.Numerics;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;

/// <summary>
/// Draws the particles of the particle system on the same object inside the interface: one quad
/// per particle, turned by its rotation, showing the texture or the tile of a texture sheet its age
/// has reached. The system's own renderer is hidden, it is scaled by the hierarchy (so it works in
/// canvas units) and it runs on real time, so it animates while the game is paused.
/// </summary>
public sealed class UIParticleSystem : Graphic
{
    /// <summary>The picture each particle shows; taken from the system's renderer when it has one.</summary>
    public Sprite? particleTexture;

    /// <summary>The picture used when there is no texture.</summary>
    public Sprite? particleSprite;

    [NonSerialized] Transform? _transform;
    [NonSerialized] ParticleSystem? _particleSystem;
    [NonSerialized] readonly UIVertex[] _quad = new UIVertex[4];
    [NonSerialized] Vector4 _uv;

    /// <inheritdoc/>
    public override Sprite? MainSprite => particleTexture ?? particleSprite;

    /// <summary>Runs when the object is created: takes over the particle system; without one the graphic disables itself.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        if (!Initialize()) Enabled = false;
    }

    bool Initialize()
    {
        _transform ??= Transform;
        if (_particleSystem == null)
        {
            _particleSystem = GetComponent<ParticleSystem>();
            if (_particleSystem == null) return false;
            var renderer = _particleSystem.Renderer ?? SceneObject.AddComponent<ParticleSystemRenderer>();
            if (renderer.Texture != null) particleTexture = renderer.Texture;
            renderer.Hidden = true;
            _particleSystem.ScalingMode = ParticleScalingMode.Hierarchy;
            _particleSystem.UnscaledTime = true;
        }
        // Our sprites are whole pictures, so a sprite's outer rectangle is the whole image too.
        if (particleTexture != null || particleSprite != null) _uv = new Vector4(0, 0, 1, 1);
        return true;
    }

    /// <inheritdoc/>
    public override void BuildGeometry(List<UIVertex> triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (_particleSystem is not { IsAlive: true } system || !SceneObject.ActiveInHierarchy) return;
        // The live particles are read in place: no copy a frame.
        var live = system.Particles;
        float scaleFactor = system.ScalingMode == ParticleScalingMode.Shape ? Canvas?.ScaleFactor ?? 1f : 1f;
        for (int i = 0; i < live.Length; i++)
        {
            BuildQuad(live[i], system, system.SimulationSpace == ParticleSimulationSpace.Local, scaleFactor);
            triangles.Add(_quad[0]); triangles.Add(_quad[1]); triangles.Add(_quad[2]);
            triangles.Add(_quad[0]); triangles.Add(_quad[2]); triangles.Add(_quad[3]);
        }
    }

    void BuildQuad(in Particle particle, ParticleSystem system, bool local, float scaleFactor)
    {
        var position = local ? particle.Position : _transform!.InverseTransformPoint(particle.Position);
        var centre = new Vector2(position.X, position.Y);
        if (scaleFactor != 1f && scaleFactor > 0f) centre /= scaleFactor;
        float half = particle.Size * 0.5f;
        float angle = -particle.Rotation * (MathF.PI / 180f);

        var uv = _uv;
        if (system.TextureSheetAnimation is { Enabled: true } sheet)
        {
            var (u0, v0, u1, v1) = sheet.TileOf(particle);
            uv = new Vector4(u0, v0, u1, v1);
        }

        Vector2 ll, ul, ur, lr;
        if (angle == 0f)
        {
            ll = centre - new Vector2(half);
            ur = centre + new Vector2(half);
            ul = new Vector2(ll.X, ur.Y);
            lr = new Vector2(ur.X, ll.Y);
        }
        else
        {
            var r = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * half;
            var u = new Vector2(MathF.Cos(angle + MathF.PI / 2f), MathF.Sin(angle + MathF.PI / 2f)) * half;
            ll = centre - r - u;
            ul = centre - r + u;
            ur = centre + r + u;
            lr = centre + r - u;
        }
        var color = particle.Color;
        _quad[0] = new UIVertex(ll, new Vector2(uv.X, uv.Y), color);
        _quad[1] = new UIVertex(ul, new Vector2(uv.X, uv.W), color);
        _quad[2] = new UIVertex(ur, new Vector2(uv.Z, uv.W), color);
        _quad[3] = new UIVertex(lr, new Vector2(uv.Z, uv.Y), color);
    }
}
