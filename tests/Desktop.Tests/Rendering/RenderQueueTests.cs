/*
 * Checks how RenderQueue turns the enabled mesh renderers into instanced batches and what it
 * writes for each instance. The constructor sets up a headless world, Add puts renderers into it,
 * and each test hands MeshRenderer.AllEnabled to Gather and reads the batches back. No window is
 * opened: the shader's arithmetic is repeated on the CPU and compared with the engine's transform.
 */
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Desktop.Rendering;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.Rendering;
using Xunit;

namespace Tidepark.Desktop.Tests.Rendering;

public sealed class RenderQueueTests : TempFolderTest
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so renderers added by one test do not count
    /// in another. The host must exist before the first Add, which creates scene objects without
    /// naming a world.
    /// </summary>
    public RenderQueueTests() => _ = new HeadlessHost(new WorldOptions { DataFolder = m_folder });

    static MeshRenderer Add(MeshShape shape, Color color, bool lit = true, bool castShadows = true, Vector3 position = default)
    {
        var obj = new SceneObject(shape.ToString());
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(color, lit);
        renderer.CastShadows = castShadows;
        return renderer;
    }

    [Fact]
    public void Gather_BatchesByMeshAndSurfaceKind_OpaqueInFirstSeenOrder_ThenSeeThrough()
    {
        Add(MeshShape.Sphere, Color.Red);
        Add(MeshShape.Box, new Color(0, 0, 1, 0.5f));          // see-through box
        Add(MeshShape.Box, Color.Green);
        Add(MeshShape.Sphere, Color.Blue);                      // joins the first sphere: colour is per instance
        Add(MeshShape.Box, Color.Green, lit: false);            // unlit
        Add(MeshShape.Box, Color.Green, castShadows: false);    // no shadow
        Add(MeshShape.Box, Color.Clear);                         // invisible: skipped
        Add(MeshShape.None, Color.Red);                          // nothing to draw: skipped

        var queue = new RenderQueue();
        queue.Gather(MeshRenderer.AllEnabled);

        // A batch is told apart by mesh, lit, transparent and shadow casting, but not by colour.
        // The see-through box was added second yet comes last, because opaque batches go first.
        var batches = queue.Batches.Select(b => (b.Key.Mesh.Name, b.Key.Lit, b.Key.Transparent, b.Key.CastShadows, b.Count)).ToArray();
        Assert.Equal(new[]
        {
            ("Sphere", true, false, true, 2),
            ("Box", true, false, true, 1),
            ("Box", false, false, true, 1),
            ("Box", true, false, false, 1),
            ("Box", true, true, true, 1),
        }, batches);
        // Eight renderers were added and two are skipped, which leaves 2 + 1 + 1 + 1 + 1 = 6.
        Assert.Equal(6, queue.InstanceCount);

        // A second frame starts empty and reuses the batches.
        var first = queue.Batches[0];
        queue.Gather(MeshRenderer.AllEnabled);
        Assert.Same(first, queue.Batches[0]);
        // Still two spheres: a Gather that kept the earlier instances would give four.
        Assert.Equal(2, first.Count);
    }

    [Fact]
    public void InstanceData_CarriesPointsAndNormals_AsTheTransformDoes_UnderNonUniformScale()
    {
        var renderer = Add(MeshShape.Box, new Color(0.2f, 0.4f, 0.6f), position: new Vector3(3, 1, -2));
        renderer.Transform.LocalScale = new Vector3(4f, 0.5f, 2f);
        renderer.Transform.LocalEulerAngles = new Vector3(20, 35, 10);
        var queue = new RenderQueue();
        queue.Gather(MeshRenderer.AllEnabled);
        var data = queue.Batches[0].Data;

        var model = renderer.Transform.LocalToWorld;
        Matrix4x4.Invert(model, out var inverse);
        // The inverse transpose keeps normals perpendicular to their surface under unequal scale;
        // the model matrix alone would tilt them.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        foreach (var local in new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.2f, 0.1f) })
        {
            var p = new Vector4(local, 1);
            // The first three vectors each produce one world coordinate, with the translation in
            // W, hence the point's fourth component of 1.
            var world = new Vector3(Vector4.Dot(data[0], p), Vector4.Dot(data[1], p), Vector4.Dot(data[2], p));
            Assert.True(Vector3.Distance(renderer.Transform.TransformPoint(local), world) < 1e-4f);
        }
        foreach (var normal in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.Normalize(new Vector3(1, 1, 0)) })
        {
            // What the vertex shader does with the rows and the inverse squared scale.
            var scaled = normal * new Vector3(data[4].X, data[4].Y, data[4].Z);
            // Rotation times scale applied to n / s² leaves rotation applied to n / s, which is
            // the inverse transpose. With scales 4 and 0.5, the normal (1, 1, 0) becomes
            // proportional to (0.25, 2, 0) before rotation.
            var shaded = Vector3.Normalize(new Vector3(Vector3.Dot(Xyz(data[0]), scaled), Vector3.Dot(Xyz(data[1]), scaled), Vector3.Dot(Xyz(data[2]), scaled)));
            var expected = Vector3.Normalize(Vector3.TransformNormal(normal, normalMatrix));
            Assert.True(Vector3.Distance(expected, shaded) < 1e-4f, $"{normal}: expected {expected}, got {shaded}");
        }
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 1f), data[3]);
        // The box is symmetric about its origin, so rotation and scale leave the centre of its
        // bounds at the object's position.
        Assert.True(Vector3.Distance(new Vector3(3, 1, -2), (queue.Bounds.Min + queue.Bounds.Max) / 2) < 1e-4f);
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
