/*
 * Runs the game headless into its Main scene and turns what its enabled mesh renderers hold into
 * one LevelFile. Write is the single entry point: it starts a host on a throwaway data folder,
 * lets two seconds pass, then reads the main camera, the sun and the renderers. Each distinct mesh
 * is stored once and every instance refers to it by its position in the mesh list, so that list
 * must keep its order. The data folder is removed whether or not the dump succeeds.
 */
using System.Numerics;
using Tidepark.BareRaylib;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.Rendering;

namespace Tidepark.Benchmarks.Desktop;

/// <summary>
/// Writes what the game draws of its first level (Main started on a fresh data folder, two seconds in) as a
/// <see cref="LevelFile"/>, so the bare loop draws the same meshes, colours and view.
/// </summary>
public static class LevelDump
{
    public static void Write(string path, (int Width, int Height) window)
    {
        DataTypes.Register(typeof(Mardle).Assembly);
        var folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost(new WorldOptions
            {
                DataFolder = folder,
                ContentRoot = ContentLocator.Find(AppContext.BaseDirectory),
                ScreenWidth = window.Width,
                ScreenHeight = window.Height,
            });
            host.World.LoadSceneNow("Main");
            host.RunSeconds(2);
            var camera = Camera.Main ?? throw new InvalidOperationException("The level has no main camera.");
            var light = DirectionalLight.Main ?? throw new InvalidOperationException("The level has no sun.");

            var meshes = new List<LevelFile.MeshData>();
            var indexOf = new Dictionary<Mesh, int>();
            var instances = new List<LevelFile.Instance>();
            foreach (var renderer in MeshRenderer.AllEnabled)
            {
                // A renderer with no mesh, an empty mesh or no material adds neither a mesh nor an
                // instance.
                if (renderer.DrawnMesh is not { VertexCount: > 0 } mesh || renderer.Material == null) continue;
                if (!indexOf.TryGetValue(mesh, out int index))
                {
                    // The count is read before the Add below, so it is the position the new mesh
                    // will take: 0 for the first, 1 for the second.
                    index = indexOf[mesh] = meshes.Count;
                    var indices = new ushort[mesh.Indices.Length];
                    for (int i = 0; i < indices.Length; i++) indices[i] = (ushort)mesh.Indices[i];
                    meshes.Add(new LevelFile.MeshData(mesh.Vertices.ToArray(), mesh.Normals.ToArray(), indices));
                }
                var c = renderer.Material.Color;
                // raylib's matrices are column-vector ones: the transpose of System.Numerics' row-vector layout.
                instances.Add(new LevelFile.Instance(index, Matrix4x4.Transpose(renderer.Transform.LocalToWorld), new Vector3(c.R, c.G, c.B), renderer.CastShadows));
            }

            var t = camera.Transform;
            var sky = camera.BackgroundColor;
            // The second argument is a point to look at, not a direction, hence position plus
            // forward.
            new LevelFile(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfView, camera.NearClip, camera.FarClip, light.Transform.Forward,
                new Vector3(sky.R, sky.G, sky.B), meshes.ToArray(), instances.ToArray()).Write(path);
            Console.WriteLine($"level dump: {instances.Count} meshes drawn, {meshes.Count} distinct, written to {path}");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
