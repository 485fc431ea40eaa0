using System.Numerics;

namespace Tidepark.Engine.Rendering;

/// <summary>
/// Triangles to draw: vertex positions, normals, optional vertex colours and indices (three per
/// triangle, counter-clockwise seen from the front). The built-in shapes are shared and read-only,
/// so every renderer that uses one draws in the same batch.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>The most vertices one mesh may hold (the GPU index format is 16-bit).</summary>
    public const int MAX_VERTICES = 65535;

    Vector3[] m_vertices = [];
    Vector3[] m_normals = [];
    Color[] m_colors = [];
    int[] m_indices = [];

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>The mesh's name, for diagnostics and data references.</summary>
    public string Name { get; set; }

    /// <summary>True for the shared built-in shapes, which refuse changes.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Counts changes, so a backend knows when to upload the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public ReadOnlySpan<Vector3> Vertices => m_vertices;

    /// <summary>One unit normal per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals => m_normals;

    /// <summary>One colour per vertex, or empty when the mesh has none (white).</summary>
    public ReadOnlySpan<Color> Colors => m_colors;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => m_indices;

    /// <summary>The number of vertices.</summary>
    public int VertexCount => m_vertices.Length;

    /// <summary>The number of triangles.</summary>
    public int TriangleCount => m_indices.Length / 3;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>
    /// Replaces the mesh's data (the arrays are copied). Without normals, smooth normals are
    /// computed from the triangles; colours are optional.
    /// </summary>
    public void SetData(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<Vector3> normals = default, ReadOnlySpan<Color> colors = default)
    {
        if (IsReadOnly) throw new InvalidOperationException($"Mesh '{Name}' is a shared built-in shape and cannot be changed; build a new mesh instead.");
        if (vertices.Length > MAX_VERTICES) throw new ArgumentException($"A mesh holds at most {MAX_VERTICES} vertices; '{Name}' was given {vertices.Length}. Split it into several meshes.", nameof(vertices));
        if (indices.Length % 3 != 0) throw new ArgumentException($"Indices come in threes (one triangle each); '{Name}' was given {indices.Length}.", nameof(indices));
        if (!normals.IsEmpty && normals.Length != vertices.Length) throw new ArgumentException($"'{Name}' needs one normal per vertex ({vertices.Length}), not {normals.Length}.", nameof(normals));
        if (!colors.IsEmpty && colors.Length != vertices.Length) throw new ArgumentException($"'{Name}' needs one colour per vertex ({vertices.Length}), not {colors.Length}.", nameof(colors));
        foreach (var index in indices)
            if ((uint)index >= (uint)vertices.Length) throw new ArgumentException($"Index {index} of '{Name}' is outside its {vertices.Length} vertices.", nameof(indices));

        m_vertices = vertices.ToArray();
        m_indices = indices.ToArray();
        m_colors = colors.ToArray();
        m_normals = normals.IsEmpty ? SmoothNormals(m_vertices, m_indices) : NormalizeAll(normals);
        Bounds = Bounds.FromPoints(m_vertices);
        Version++;
    }

    static Vector3[] SmoothNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // Unnormalised: larger triangles weigh more.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    static Vector3[] NormalizeAll(ReadOnlySpan<Vector3> normals)
    {
        var result = new Vector3[normals.Length];
        for (int i = 0; i < normals.Length; i++)
            result[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return result;
    }

    /// <summary>The mesh's name, for diagnostics.</summary>
    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
