/*
 * Fills a save store in a temporary folder, then times a full write to disk and single typed
 * reads. The reads use keys and sub-keys that Setup has stored, except for one that misses on
 * purpose. The benchmarks share one store, and the disk benchmark changes some of its values as it
 * runs.
 */
using BenchmarkDotNet.Attributes;
using MDCore.SaveData;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;

namespace Tidepark.Benchmarks.Core.Save;

/// <summary>Writing every bucket after a change to each, and typed reads from memory.</summary>
[MemoryDiagnoser]
public class SaveStoreBenchmarks
{
    HeadlessHost m_host = null!;
    string m_folder = null!;
    SaveDataManager m_store = null!;
    /// <summary>
    /// Grows with each disk benchmark call, so the integers stored differ from those of the call
    /// before.
    /// </summary>
    int m_counter;

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        m_host = new HeadlessHost(new WorldOptions { DataFolder = m_folder });
        m_store = new SaveDataManager();
        m_store.Initialise(new ProjectSaveDataInterface());
        // A well-used save: every catalogue key set, plus forty upgrades and reward items by sub-key.
        foreach (var key in m_store.RegisteredKeys.Keys) m_store.SetInt(key, null, 3);
        // These typed values must come after the loop above, which would otherwise overwrite them
        // with 3 wherever the key is registered.
        m_store.SetLong(BucketUseStats.INSTALL_TIME, null, 1_766_000_000_000L);
        m_store.SetString(BucketUseStats.CURRENT_INSTALL_VERSION, null, "0.0.1.0");
        m_store.SetList(BucketGameplaySubmodule.UNLOCKED_ITEMS, "trains", new List<string> { "red", "blue", "gold" });
        // The sub-keys run from 0 to 39, so the reads below find 17 under Upgrade17 and 9 / 40 =
        // 0.225 under Reward9.
        for (int i = 0; i < 40; i++)
        {
            m_store.SetInt(BucketGameplaySubmodule.UPGRADE_MANAGER_UPGRADE, "Upgrade" + i, i);
            m_store.SetFloat(BucketGameplaySubmodule.PROGRESS_REWARD_CURRENT_PERCENT, "Reward" + i, i / 40f);
        }
        // Saves the starting state before timing begins, so the setup changes are not left for the
        // first measured write.
        m_store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_folder, true);

    [Benchmark]
    public void SaveToDiskEveryBucketChanged()
    {
        m_counter++;
        m_store.SetInt(BucketDevice.VENDOR_ID, null, m_counter);
        m_store.SetInt(BucketUseStats.SESSION_COUNT, null, m_counter);
        // The lowest bit flips the flag on each call: counter 1 stores false, 2 stores true.
        m_store.SetBool(BucketAudio.MUSIC_ENABLED, null, (m_counter & 1) == 0);
        m_store.SetBool(BucketHaptic.HAPTIC_ENABLED, null, (m_counter & 1) == 0);
        m_store.SetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, null, m_counter);
        m_store.SetInt(BucketGameplay.SAMPLE_KEY, null, m_counter);
        m_store.SaveToDisk();
    }

    [Benchmark]
    public int GetInt() => m_store.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, null, 0);

    [Benchmark]
    public int GetIntWithSubKey() => m_store.GetInt(BucketGameplaySubmodule.UPGRADE_MANAGER_UPGRADE, "Upgrade17", 0);

    [Benchmark]
    public bool GetBool() => m_store.GetBool(BucketAudio.MUSIC_ENABLED, null, true);

    [Benchmark]
    public float GetFloatWithSubKey() => m_store.GetFloat(BucketGameplaySubmodule.PROGRESS_REWARD_CURRENT_PERCENT, "Reward9", 0);

    [Benchmark]
    public long GetLong() => m_store.GetLong(BucketUseStats.INSTALL_TIME, null, 0);

    /// <summary>
    /// No such sub-key is stored, so this times a failed lookup that ends in the default.
    /// </summary>
    [Benchmark]
    public int GetIntMissingWithSubKey() => m_store.GetInt(BucketGameplaySubmodule.UPGRADE_MANAGER_UPGRADE, "NoSuchUpgrade", 0);
}
