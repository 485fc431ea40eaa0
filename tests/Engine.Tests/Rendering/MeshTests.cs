/*
 * Checks mesh geometry: the built-in shapes, swept profiles, data set by hand, and bounds under a
 * transform. The shape and sweep tests share AssertFacesAgreeWithNormals, which compares the
 * winding of the triangles with the stored normals. The SetData tests cover both the values it
 * computes itself and the refusal of bad input, which must leave the mesh as it was.
 */
using System.Numerics;
using Tidepark.Engine.Rendering;
using Xunit;

namespace Tidepark.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Builtins => new() { "Box", "Cylinder", "Sphere", "Plane" };

    [Theory]
    [MemberData(nameof(Builtins))]
    public void Builtin_TrianglesFaceTheirNormals_AndFitTheUnitBox(string name)
    {
        var mesh = Mesh.Builtin(name)!;
        AssertFacesAgreeWithNormals(mesh);
        Assert.Equal(0.5f, mesh.Bounds.Max.X, 4);
        Assert.Equal(-0.5f, mesh.Bounds.Min.Z, 4);
        Assert.True(mesh.IsReadOnly);
        // The triangle passed in is valid, so the exception can only come from the mesh being
        // read-only.
        Assert.Throws<InvalidOperationException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]));
    }

    [Fact]
    public void Sweep_ProfileInEitherWinding_FacesOutwardAlongACurve()
    {
        // A sine curve that swings 2 units to either side while it runs from z = 0 to 5.7, so the
        // sweep has to turn both ways.
        var path = Enumerable.Range(0, 20).Select(i => new Vector3(MathF.Sin(i * 0.3f) * 2f, 0, i * 0.3f)).ToList();
        Vector2[] square = [new(-0.1f, 0), new(0.1f, 0), new(0.1f, 0.2f), new(-0.1f, 0.2f)];
        // Reversing the points turns a counter-clockwise square into a clockwise one; the faces
        // must point outward for both.
        foreach (var profile in new[] { square, square.Reverse().ToArray() })
        {
            var builder = new MeshBuilder();
            builder.AddSweep(path, profile, Vector3.UnitY, Color.White);
            var mesh = builder.ToMesh();
            AssertFacesAgreeWithNormals(mesh);
            // Normals point away from the path: outward from the profile's centre.
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                // The square spans y = 0 to 0.2 above the path, so its centre lies 0.1 above the
                // nearest path point. Measuring from the path itself would make the bottom normals
                // look wrong.
                var nearest = path.MinBy(p => Vector3.DistanceSquared(p + new Vector3(0, 0.1f, 0), mesh.Vertices[i]))!;
                Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i] - (nearest + new Vector3(0, 0.1f, 0))) > 0);
            }
        }
    }

    [Fact]
    public void SetData_WithoutNormals_ComputesSmoothUnitNormals_AndBounds()
    {
        var mesh = new Mesh("Tent");
        // The face normals come out as (-2, 2, 0) and (2, 2, 0). Vertices 1 and 3 belong to both
        // triangles, so their sum (0, 4, 0) gives (0, 1, 0) there.
        mesh.SetData([new(-1, 0, 0), new(0, 1, 0), new(1, 0, 0), new(0, 1, 2)], [0, 3, 1, 1, 3, 2]);
        // The ridge vertex shares both slopes, so its normal is their mean: no sideways part.
        Assert.Equal(0f, mesh.Normals[1].X, 4);
        Assert.True(mesh.Normals[1].Y > 0.5f);
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(1f, n.Length(), 4));
        Assert.Equal(new Bounds(new Vector3(-1, 0, 0), new Vector3(1, 1, 2)), mesh.Bounds);
        // A new mesh has version 0, and one successful SetData raises it by one.
        Assert.Equal(1, mesh.Version);
    }

    /// <summary>
    /// Each row breaks one rule and names a piece of the message expected for it. The last row has
    /// valid indices, so only the vertex count can be at fault.
    /// </summary>
    public static TheoryData<string, Vector3[], int[], Vector3[]?> BadData => new()
    {
        { "Indices come in threes", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1], null },
        { "outside its 3 vertices", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3], null },
        { "one normal per vertex", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], [Vector3.UnitY] },
        { "at most 65535 vertices", new Vector3[Mesh.MAX_VERTICES + 1], [0, 1, 2], null },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void SetData_WithBadData_FailsWithTheReason_AndKeepsTheOldData(string reason, Vector3[] vertices, int[] indices, Vector3[]? normals)
    {
        var mesh = new Mesh("Bad");
        var error = Assert.Throws<ArgumentException>(() => mesh.SetData(vertices, indices, normals));
        Assert.Contains(reason, error.Message);
        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, mesh.Version);
    }

    [Fact]
    public void Bounds_Transformed_HoldsTheTurnedAndScaledBox()
    {
        var box = Mesh.Box.Bounds;
        // System.Numerics multiplies row vectors, so the product applies from left to right:
        // scale, turn, then move. The half width becomes (1 + 0.5) * 0.7071 = 1.06, around x = 10.
        var matrix = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 0, 0);
        var world = box.Transformed(matrix);
        // The three bits of c pick the corner: c = 5 is binary 101 and gives (0.5, -0.5, 0.5).
        var corners = Enumerable.Range(0, 8).Select(c => Vector3.Transform(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f), matrix)).ToArray();
        Asserts.Near(Bounds.FromPoints(corners).Min, world.Min);
        Asserts.Near(Bounds.FromPoints(corners).Max, world.Max);
    }

    /// <summary>
    /// Fails on an empty mesh too, since the loop would otherwise pass without checking a triangle.
    /// </summary>
    static void AssertFacesAgreeWithNormals(Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < idx.Length; i += 3)
        {
            var face = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            // A triangle collapsed to a line or a point has a cross product near zero and so no
            // side to face.
            if (face.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(face, n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]]) > 0, $"{mesh.Name}: triangle {i / 3} faces away from its normals");
        }
    }
}
