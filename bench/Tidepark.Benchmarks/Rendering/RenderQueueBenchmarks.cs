/*
 * Measures how long a render queue takes to gather 2,000 mesh renderers. Setup fills a headless
 * world with shapes from a seeded generator and gathers them once, so the timed method repeats the
 * same work on a scene that stays unchanged between calls. Cleanup then deletes the temporary data
 * folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidepark.Engine;
using Tidepark.Engine.Desktop.Rendering;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.Rendering;

namespace Tidepark.Benchmarks.Rendering;

/// <summary>The CPU side of drawing 2,000 meshes: sorting them into batches and filling their instance data.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RenderQueueBenchmarks
{
    readonly RenderQueue m_queue = new();
    string m_folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        _ = new HeadlessHost(new WorldOptions { DataFolder = m_folder });
        MeshShape[] shapes = [MeshShape.Box, MeshShape.Cylinder, MeshShape.Sphere];
        // The fixed seed keeps runs comparable; adding or reordering random calls in the loop
        // changes every value drawn after them.
        var random = new RandomGenerator(1);
        for (int i = 0; i < 2000; i++)
        {
            var obj = new SceneObject("Shape" + i);
            obj.Transform.Position = new Vector3(random.Range(-18f, 18f), 0.4f, random.Range(-20f, 24f));
            obj.Transform.LocalScale = new Vector3(random.Range(0.3f, 0.8f), random.Range(0.4f, 1.2f), random.Range(0.3f, 0.8f));
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Shape = shapes[i % shapes.Length];
            // Every tenth mesh gets alpha 0.5, so 200 are translucent and 1,800 opaque. As 10 % 3
            // is 1, the translucent ones cycle through all three shapes.
            renderer.Material = new Material(new Color(random.Value, random.Value, random.Value, i % 10 == 0 ? 0.5f : 1f));
        }
        m_queue.Gather(MeshRenderer.AllEnabled);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_folder, true);

    [Benchmark]
    public int Gather2000Meshes()
    {
        m_queue.Gather(MeshRenderer.AllEnabled);
        return m_queue.InstanceCount;
    }
}
