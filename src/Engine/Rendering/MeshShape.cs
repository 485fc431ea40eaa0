namespace Tidepark.Engine.Rendering;

/// <summary>The built-in shapes a <see cref="MeshRenderer"/> can draw without a mesh of its own.</summary>
public enum MeshShape
{
    /// <summary>No built-in shape: the renderer draws its <see cref="MeshRenderer.Mesh"/>.</summary>
    None,
    /// <summary><see cref="Mesh.Box"/>.</summary>
    Box,
    /// <summary><see cref="Mesh.Cylinder"/>.</summary>
    Cylinder,
    /// <summary><see cref="Mesh.Sphere"/>.</summary>
    Sphere,
    /// <summary><see cref="Mesh.Plane"/>.</summary>
    Plane,
}
