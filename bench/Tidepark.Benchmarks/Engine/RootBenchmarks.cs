using BenchmarkDotNet.Attributes;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;

namespace Tidepark.Benchmarks.Engine;

/// <summary>What adding root objects and removing hooks cost as a scene grows.</summary>
[MemoryDiagnoser]
public class RootBenchmarks
{
    sealed class Ticker : Component
    {
        protected internal override void OnUpdate() { }
    }

    [Params(500, 16_000)]
    public int Count;

    HeadlessHost m_host = null!;
    string m_folder = null!;
    Ticker[] m_tickers = null!;

    [IterationSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        m_host = new HeadlessHost(new WorldOptions { DataFolder = m_folder });
        m_tickers = new Ticker[Count];
    }

    [IterationSetup(Target = nameof(DisableHooks))]
    public void SetupFilled()
    {
        Setup();
        AddRoots();
    }

    [IterationCleanup]
    public void Cleanup() => Directory.Delete(m_folder, true);

    /// <summary>Adds <see cref="Count"/> roots, each with a per-frame hook; divide by Count for the cost per root.</summary>
    [Benchmark]
    public void AddRoots()
    {
        for (int i = 0; i < m_tickers.Length; i++) m_tickers[i] = new SceneObject("root").AddComponent<Ticker>();
    }

    /// <summary>Disables the per-frame hook of every root, oldest first; divide by Count for the cost per hook.</summary>
    [Benchmark]
    public void DisableHooks()
    {
        for (int i = 0; i < m_tickers.Length; i++) m_tickers[i].Enabled = false;
    }
}
