/*
 * Supplies four unit-sized primitive meshes, each built the first time it is asked for and then
 * kept for the whole process. A builder method fills a new mesh through SetData, and Freeze then
 * marks it read-only, so callers can share one instance. Both Builtin lookups go through the same
 * properties, so a shape found by name is the same object as one found by enum value.
 */
using System.Numerics;

namespace Tidepark.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>
    /// Lazy runs its factory once even when several threads ask first, so there is one instance per
    /// shape.
    /// </summary>
    static readonly Lazy<Mesh> s_box = new(() => Freeze(BuildBox()));
    static readonly Lazy<Mesh> s_cylinder = new(() => Freeze(BuildCylinder(24)));
    static readonly Lazy<Mesh> s_sphere = new(() => Freeze(BuildSphere(24, 12)));
    static readonly Lazy<Mesh> s_plane = new(() => Freeze(BuildPlane()));

    /// <summary>The shared cube of side 1 centred on the origin.</summary>
    public static Mesh Box => s_box.Value;

    /// <summary>The shared cylinder of diameter 1 and height 1 along +Y, centred on the origin.</summary>
    public static Mesh Cylinder => s_cylinder.Value;

    /// <summary>The shared sphere of diameter 1 centred on the origin.</summary>
    public static Mesh Sphere => s_sphere.Value;

    /// <summary>The shared square of side 1 in the XZ plane, facing +Y.</summary>
    public static Mesh Plane => s_plane.Value;

    /// <summary>The built-in shape called <paramref name="name"/> ("Box", "Cylinder", "Sphere", "Plane"), or null.</summary>
    public static Mesh? Builtin(string name) => name switch
    {
        "Box" => Box,
        "Cylinder" => Cylinder,
        "Sphere" => Sphere,
        "Plane" => Plane,
        _ => null,
    };

    /// <summary>The shared mesh of <paramref name="shape"/>, or null for <see cref="MeshShape.None"/>.</summary>
    public static Mesh? Builtin(MeshShape shape) => shape switch
    {
        MeshShape.Box => Box,
        MeshShape.Cylinder => Cylinder,
        MeshShape.Sphere => Sphere,
        MeshShape.Plane => Plane,
        _ => null,
    };

    /// <summary>
    /// Must come after the mesh is filled: SetData throws once IsReadOnly is set.
    /// </summary>
    static Mesh Freeze(Mesh mesh)
    {
        mesh.IsReadOnly = true;
        return mesh;
    }

    static Mesh BuildBox()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Quaternion.Identity, Vector3.One, Color.White);
        // Leaving out the builder's white vertex colours keeps Colors empty, so the material's
        // colour applies alone.
        return builder.ToMesh("Box", withColors: false);
    }

    static Mesh BuildPlane()
    {
        var builder = new MeshBuilder();
        // The corners run so that (b - a) x (c - a) points to +Y, which agrees with the normal, so
        // AddTriangle keeps their order.
        builder.AddQuad(new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), Vector3.UnitY, Color.White);
        return builder.ToMesh("Plane", withColors: false);
    }

    /// <summary>
    /// With 24 segments this gives 50 side vertices and 26 per cap, 102 in all, and 96 triangles.
    /// </summary>
    static Mesh BuildCylinder(int segments)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        // Side: a ring of vertex pairs with radial normals; the seam repeats the first pair.
        for (int i = 0; i <= segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            var radial = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            vertices.Add(radial * 0.5f + new Vector3(0, -0.5f, 0));
            vertices.Add(radial * 0.5f + new Vector3(0, 0.5f, 0));
            normals.Add(radial);
            normals.Add(radial);
        }
        for (int i = 0; i < segments; i++)
        {
            // Vertices alternate bottom, top. The last segment (i = 23) uses 46 to 49, where 48
            // and 49 are the repeated pair, so no index has to wrap.
            int b0 = i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            indices.AddRange([b0, t0, t1, b0, t1, b1]);
        }
        // Caps: a fan around a centre vertex each, with their own flat normals.
        foreach (float y in new[] { 0.5f, -0.5f })
        {
            var normal = new Vector3(0, MathF.Sign(y), 0);
            // Caps can't reuse the side's vertices, whose normals point outward rather than along
            // Y.
            int centre = vertices.Count;
            vertices.Add(new Vector3(0, y, 0));
            normals.Add(normal);
            for (int i = 0; i <= segments; i++)
            {
                float angle = MathF.Tau * i / segments;
                vertices.Add(new Vector3(MathF.Cos(angle) * 0.5f, y, MathF.Sin(angle) * 0.5f));
                normals.Add(normal);
            }
            for (int i = 0; i < segments; i++)
            {
                int a = centre + 1 + i, b = a + 1;
                // Angles run from +X towards +Z, so the top fan takes b before a to face +Y, and
                // the bottom fan the reverse to face -Y.
                if (y > 0) indices.AddRange([centre, b, a]);
                else indices.AddRange([centre, a, b]);
            }
        }
        var mesh = new Mesh("Cylinder");
        mesh.SetData(vertices.ToArray(), indices.ToArray(), normals.ToArray());
        return mesh;
    }

    static Mesh BuildSphere(int segments, int rings)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float azimuth = MathF.Tau * s / segments;
                vertices.Add(new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth)) * 0.5f);
            }
        }
        // Each row repeats its first vertex at the seam: 25 per row for 24 segments.
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s, b = a + stride, c = b + 1, d = a + 1;
                // At the poles a row's vertices meet in one point, so the triangle with an edge
                // there has no area and is skipped. With 24 segments and 12 rings, 528 triangles
                // remain of 576.
                if (r != 0) indices.AddRange([a, d, b]);
                if (r != rings - 1) indices.AddRange([d, c, b]);
            }
        }
        // On a sphere centred on the origin the direction to a vertex is its normal; at radius 0.5
        // the length is never zero.
        var normals = vertices.Select(v => Vector3.Normalize(v)).ToArray();
        var mesh = new Mesh("Sphere");
        mesh.SetData(vertices.ToArray(), indices.ToArray(), normals);
        return mesh;
    }
}
