/*
 * Groups the usage counters, times and version values in one bucket, which the manager creates
 * with its core buckets and asks to register its keys before anything is loaded.
 */
namespace MDCore.SaveData;

/// <summary>The use statistics: session and boot counts, install and session times, plays, versions.</summary>
public class BucketUseStats : BucketBase
{
    /// <summary>
    /// Names the preferences entry holding the whole table; with a different text, LoadFromDisk
    /// would no longer find what was saved.
    /// </summary>
    public const string BUCKET_KEY = "BUCKET_USE_STATS";

    public const string SESSION_COUNT = "stats_session_count";
    public const string BOOT_COUNT = "stats_boot_count";
    public const string INSTALL_TIME = "stats_install_time";
    /// <summary>
    /// Sub-keys are appended without a separator, so SESSION_COUNT with sub-key "_this_version"
    /// would share this entry.
    /// </summary>
    public const string SESSION_COUNT_THIS_VERSION = "stats_session_count_this_version";
    public const string BOOT_COUNT_THIS_VERSION = "stats_boot_count_this_version";
    public const string SESSION_FINISHED_TIME_STAMP = "stats_session_finished_time_stamp";
    public const string ACCUMULATIVE_SESSION_TIME = "accumulative_session_time";
    public const string TOTAL_NUMBER_OF_PLAYS = "total_number_of_plays";
    public const string INTERSTITIALS_WATCHED = "interstitials_watched";
    public const string CURRENT_INSTALL_VERSION = "current_install_version";
    public const string ORIGINAL_INSTALL_VERSION = "original_install_version";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        base.AddKeys(keyBucketDict);
        // A constant left out here has no bucket: reads give the default, and writes are dropped
        // with one warning per key.
        keyBucketDict.Add(SESSION_COUNT, this);
        keyBucketDict.Add(BOOT_COUNT, this);
        keyBucketDict.Add(INSTALL_TIME, this);
        keyBucketDict.Add(SESSION_COUNT_THIS_VERSION, this);
        keyBucketDict.Add(BOOT_COUNT_THIS_VERSION, this);
        keyBucketDict.Add(SESSION_FINISHED_TIME_STAMP, this);
        keyBucketDict.Add(ACCUMULATIVE_SESSION_TIME, this);
        keyBucketDict.Add(TOTAL_NUMBER_OF_PLAYS, this);
        keyBucketDict.Add(INTERSTITIALS_WATCHED, this);
        keyBucketDict.Add(CURRENT_INSTALL_VERSION, this);
        keyBucketDict.Add(ORIGINAL_INSTALL_VERSION, this);
    }
}
