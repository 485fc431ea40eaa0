using System.Numerics;

namespace Tidepark.Engine.Rendering;

/// <summary>
/// Collects flat- or smooth-shaded triangles and turns them into a <see cref="Mesh"/>: boxes, quads,
/// and profiles swept along a path (rails along a curve). Faces are wound to face their normals.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> m_vertices = new();
    readonly List<Vector3> m_normals = new();
    readonly List<Color> m_colors = new();
    readonly List<int> m_indices = new();

    /// <summary>The number of vertices added so far.</summary>
    public int VertexCount => m_vertices.Count;

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        m_vertices.Add(position);
        m_normals.Add(normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY);
        m_colors.Add(color);
        return m_vertices.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, wound so its front faces along their normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(m_vertices[b] - m_vertices[a], m_vertices[c] - m_vertices[a]);
        var expected = m_normals[a] + m_normals[b] + m_normals[c];
        if (Vector3.Dot(face, expected) < 0) (b, c) = (c, b);
        m_indices.Add(a);
        m_indices.Add(b);
        m_indices.Add(c);
    }

    /// <summary>Adds a flat quad from four corners in order around its edge.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        int ia = AddVertex(a, normal, color), ib = AddVertex(b, normal, color);
        int ic = AddVertex(c, normal, color), id = AddVertex(d, normal, color);
        AddTriangle(ia, ib, ic);
        AddTriangle(ia, ic, id);
    }

    /// <summary>Adds a flat-shaded box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Quaternion rotation, Vector3 size, Color color)
    {
        var half = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int axis = 0; axis < 3; axis++)
        {
            var n = axes[axis];
            var u = axes[(axis + 1) % 3];
            var v = axes[(axis + 2) % 3];
            float hn = Component(half, axis), hu = Component(half, (axis + 1) % 3), hv = Component(half, (axis + 2) % 3);
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var faceCentre = n * (hn * sign);
                Vector3 Corner(float su, float sv) => center + Vector3.Transform(faceCentre + u * (hu * su) + v * (hv * sv), rotation);
                AddQuad(Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1), Vector3.Transform(n * sign, rotation), color);
            }
        }
    }

    /// <summary>
    /// Sweeps a closed 2D <paramref name="profile"/> (x to the path's right, y up) along <paramref name="path"/>,
    /// with hard edges between profile sides and smooth bends along the path; the ends stay open.
    /// </summary>
    public void AddSweep(IReadOnlyList<Vector3> path, IReadOnlyList<Vector2> profile, Vector3 up, Color color)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(profile);
        if (path.Count < 2) throw new ArgumentException("A sweep needs at least two path points.", nameof(path));
        if (profile.Count < 2) throw new ArgumentException("A sweep needs at least two profile points.", nameof(profile));

        int rows = path.Count;
        var rights = new Vector3[rows];
        var ups = new Vector3[rows];
        for (int i = 0; i < rows; i++)
        {
            var tangent = path[Math.Min(i + 1, rows - 1)] - path[Math.Max(i - 1, 0)];
            tangent = tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : Vector3.UnitZ;
            var right = Vector3.Cross(tangent, up);
            right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
            rights[i] = right;
            ups[i] = Vector3.Cross(right, tangent);
        }

        float area = 0;
        for (int k = 0; k < profile.Count; k++)
        {
            var p = profile[k];
            var q = profile[(k + 1) % profile.Count];
            area += p.X * q.Y - q.X * p.Y;
        }
        float outward = area >= 0 ? 1f : -1f;

        for (int k = 0; k < profile.Count; k++)
        {
            var a2 = profile[k];
            var b2 = profile[(k + 1) % profile.Count];
            var edge = b2 - a2;
            var normal2 = new Vector2(edge.Y, -edge.X) * outward;
            int first = m_vertices.Count;
            for (int i = 0; i < rows; i++)
            {
                var normal = rights[i] * normal2.X + ups[i] * normal2.Y;
                AddVertex(path[i] + rights[i] * a2.X + ups[i] * a2.Y, normal, color);
                AddVertex(path[i] + rights[i] * b2.X + ups[i] * b2.Y, normal, color);
            }
            for (int i = 0; i < rows - 1; i++)
            {
                int a = first + i * 2, b = a + 1, c = a + 3, d = a + 2;
                AddTriangle(a, b, c);
                AddTriangle(a, c, d);
            }
        }
    }

    /// <summary>Builds a new mesh from what was added; without colours the mesh takes its material's colour alone.</summary>
    public Mesh ToMesh(string name = "Mesh", bool withColors = true)
    {
        var mesh = new Mesh(name);
        mesh.SetData(m_vertices.ToArray(), m_indices.ToArray(), m_normals.ToArray(), withColors ? m_colors.ToArray() : default);
        return mesh;
    }

    static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
