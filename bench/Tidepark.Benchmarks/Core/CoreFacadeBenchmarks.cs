/*
 * Times single calls through the static Mardle facade and a MonoSingleton. Setup builds what they
 * stand on: a headless host with its own data folder, a save store, and use statistics on top of
 * that store, both handed to Umbrella. The benchmarks then share this state for the whole run.
 */
using BenchmarkDotNet.Attributes;
using MDCore;
using MDCore.SaveData;
using MDCore.Stats;
using MDCore.Utils;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;

namespace Tidepark.Benchmarks.Core;

/// <summary>The calls game code makes per event: a singleton read and typed save reads and writes through the facade.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CoreFacadeBenchmarks
{
    public sealed class Service : MonoSingleton<Service> { }

    HeadlessHost m_host = null!;
    string m_folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The random name gives each process a folder of its own, so Cleanup can delete it whole.
        m_folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        m_host = new HeadlessHost(new WorldOptions { DataFolder = m_folder });
        var store = new SaveDataManager();
        store.Initialise(new ProjectSaveDataInterface());
        var stats = new UseStatsManager();
        stats.Initialise(store);
        Umbrella.Instance.InitialiseCoreUmbrella(store, stats, null, null, null, null);
        // Reads the instance once here, which keeps the first access out of the timings.
        Service.Instance!.Touch();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_folder, true);

    [Benchmark]
    public Service? SingletonInstance() => Service.Instance;

    [Benchmark]
    public int GetInt() => Mardle.GetInt(BucketUseStats.BOOT_COUNT, 0);

    [Benchmark]
    public int GetIntWithSubKey() => Mardle.GetInt(BucketUseStats.BOOT_COUNT, 0, "A");

    [Benchmark]
    public int IncrementAndSetInt() => Mardle.IncrementAndSetInt(BucketUseStats.TOTAL_NUMBER_OF_PLAYS);
}
