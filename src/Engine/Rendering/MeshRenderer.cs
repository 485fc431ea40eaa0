namespace Tidepark.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> (or a built-in <see cref="MeshShape"/>, which scene data can
/// name) with a <see cref="Rendering.Material"/> at its object's transform.
/// </summary>
public sealed class MeshRenderer : Renderer, IEnabledSlot
{
    // Games switch many renderers on and off (levels, pooled objects): the list keeps that constant time.
    static readonly EnabledList<MeshRenderer> s_enabled = new();

    static MeshRenderer() => StaticState.Register(s_enabled.Clear);

    /// <summary>The mesh to draw; when null, the built-in <see cref="Shape"/> is drawn.</summary>
    public Mesh? Mesh;

    /// <summary>The built-in shape drawn when <see cref="Mesh"/> is null.</summary>
    public MeshShape Shape;

    /// <summary>True to cast a shadow from the directional light.</summary>
    public bool CastShadows = true;

    /// <summary>What is drawn: <see cref="Mesh"/>, else the built-in <see cref="Shape"/>, else nothing.</summary>
    public Mesh? DrawnMesh => Mesh ?? Mesh.Builtin(Shape);

    /// <summary>Every enabled renderer, in enable order.</summary>
    public static IReadOnlyList<MeshRenderer> AllEnabled => s_enabled;

    int IEnabledSlot.EnabledSlot { get; set; } = -1;

    /// <summary>The mesh's box carried to world space; empty at the object's position without a mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = DrawnMesh;
            if (mesh == null) return new Bounds(Transform.Position, Transform.Position);
            return mesh.Bounds.Transformed(Transform.LocalToWorld);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => s_enabled.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => s_enabled.Remove(this);
}
