using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tidepark.Engine.Physics;

/// <summary>
/// A triangle mesh in the object's frame: <see cref="Vertices"/> and <see cref="Indices"/> (three per
/// triangle). With <see cref="Convex"/> the collider is the convex hull of the vertices; otherwise each
/// triangle is a piece of its own and has no volume (so it cannot give a dynamic body mass).
/// Assign new arrays to change the mesh; edits inside the arrays are not noticed.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>The vertices in the object's frame.</summary>
    public Vector3[]? Vertices;

    /// <summary>Three vertex indices per triangle; ignored when <see cref="Convex"/> is set.</summary>
    public int[]? Indices;

    /// <summary>Collide as the convex hull of the vertices.</summary>
    public bool Convex;

    [NonSerialized] Vector3[]? m_builtVertices;
    [NonSerialized] int[]? m_builtIndices;
    [NonSerialized] bool m_builtConvex;
    [NonSerialized] bool m_built;

    internal override void BuildGeometry(List<ShapePiece> pieces)
    {
        if (Vertices is not { Length: > 0 }) return;
        var vertices = MemoryMarshal.Cast<Vector3, JVector>(Vertices.AsSpan());
        if (Convex)
        {
            pieces.Add(new ShapePiece(new PointCloudShape(vertices), Matrix4x4.Identity));
            return;
        }
        var indices = Indices ?? Array.Empty<int>();
        if (indices.Length % 3 != 0)
            throw new InvalidOperationException($"MeshCollider on '{SceneObject.Name}': {indices.Length} indices is not a multiple of 3.");
        foreach (int index in indices)
            if ((uint)index >= (uint)Vertices.Length)
                throw new InvalidOperationException($"MeshCollider on '{SceneObject.Name}': index {index} is outside the {Vertices.Length} vertices.");
        var mesh = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++)
            pieces.Add(new ShapePiece(new TriangleShape(mesh, i), Matrix4x4.Identity));
    }

    internal override bool GeometryChanged() => !m_built || Vertices != m_builtVertices || Indices != m_builtIndices || Convex != m_builtConvex;

    internal override void MarkGeometryBuilt()
    {
        m_built = true;
        m_builtVertices = Vertices;
        m_builtIndices = Indices;
        m_builtConvex = Convex;
    }
}
