namespace Tidepark.Engine.Rendering;

/// <summary>Draws a <see cref="Rendering.Mesh"/> with a <see cref="Rendering.Material"/> at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    static readonly List<MeshRenderer> s_enabled = new();

    static MeshRenderer() => StaticState.Register(s_enabled.Clear);

    /// <summary>The shape to draw; nothing is drawn without one.</summary>
    public Mesh? Mesh;

    /// <summary>The surface; without one the mesh is drawn lit white.</summary>
    public Material? Material;

    /// <summary>True to cast a shadow from the directional light.</summary>
    public bool CastShadows = true;

    /// <summary>Every enabled renderer, in enable order.</summary>
    public static IReadOnlyList<MeshRenderer> AllEnabled => s_enabled;

    /// <summary>The mesh's box carried to world space; empty at the object's position without a mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh == null) return new Bounds(Transform.Position, Transform.Position);
            return Mesh.Bounds.Transformed(Transform.LocalToWorld);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => s_enabled.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => s_enabled.Remove(this);
}
