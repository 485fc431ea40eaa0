using BenchmarkDotNet.Attributes;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.Rendering;

namespace Tidepark.Benchmarks.Rendering;

/// <summary>
/// What switching mesh renderers off and on costs as their number grows: a cost that stays flat from
/// 500 to 16,000 renderers is a constant-time enabled list.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EnabledRendererBenchmarks
{
    const int TOGGLED = 100;

    MeshRenderer[] m_toggled = null!;
    string m_folder = null!;

    [Params(500, 16000)]
    public int Renderers;

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        _ = new HeadlessHost(new WorldOptions { DataFolder = m_folder });
        var all = new MeshRenderer[Renderers];
        for (int i = 0; i < Renderers; i++)
        {
            var renderer = new SceneObject("Shape" + i).AddComponent<MeshRenderer>();
            renderer.Shape = MeshShape.Box;
            all[i] = renderer;
        }
        // Spread over the list, so removal from a scanned list pays for its place in it.
        m_toggled = Enumerable.Range(0, TOGGLED).Select(i => all[i * Renderers / TOGGLED]).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_folder, true);

    /// <summary>Switches 100 renderers off and on again, then reads the list as the renderer does each frame.</summary>
    [Benchmark(OperationsPerInvoke = TOGGLED)]
    public int DisableAndEnable()
    {
        foreach (var renderer in m_toggled) renderer.Enabled = false;
        foreach (var renderer in m_toggled) renderer.Enabled = true;
        return MeshRenderer.AllEnabled.Count;
    }
}
