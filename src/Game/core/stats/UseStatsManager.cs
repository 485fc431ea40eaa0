using MDCore.Events;
using MDCore.SaveData;
using MDCore.Utils;

namespace MDCore.Stats;

/// <summary>
/// Lifetime usage counters of the installation: install time, boots and sessions (overall and
/// for this version), foreground time and plays. Start-up initialises it once and drives it with
/// the pause and resume notices; the values live in the use-statistics bucket.
/// </summary>
public sealed class UseStatsManager
{
    public const string TRIGGER_TYPE_SESSION_COUNT = "session_count";
    public const string TRIGGER_TYPE_BOOT_COUNT = "boot_count";
    public const string TRIGGER_TYPE_TIME_SINCE_INSTALL = "time_since_install";
    public const string TRIGGER_TYPE_TIME_SINCE_SESSION_START = "time_since_session_start";


    int m_gamesPlayedThisBoot;
    long m_sessionStartTime;

    /// <summary>Starts the first session now.</summary>
    public UseStatsManager() => m_sessionStartTime = TimeUtils.GetEpochTimeMills();

    // Start-up initialises the statistics before the service object holds the store, so the
    // first boot's counting goes to the store it is handed.
    SaveDataManager? m_initialisingStore;

    static string Version => Application.Version;

    /// <summary>Counts this boot, records the install time on the first one and notices a new version.</summary>
    public void Initialise(SaveDataManager? saveDataManager)
    {
        m_initialisingStore = saveDataManager;
        try
        {
            if (GetLong(BucketUseStats.INSTALL_TIME) == 0) SetLong(BucketUseStats.INSTALL_TIME, TimeUtils.GetEpochTimeMills());
            Increment(BucketUseStats.BOOT_COUNT);
            Increment(BucketUseStats.BOOT_COUNT_THIS_VERSION);
            if (GetString(BucketUseStats.CURRENT_INSTALL_VERSION, "") != Version)
            {
                SetInt(BucketUseStats.SESSION_COUNT_THIS_VERSION, 0);
                SetInt(BucketUseStats.BOOT_COUNT_THIS_VERSION, 0);
                SetString(BucketUseStats.CURRENT_INSTALL_VERSION, Version);
            }
            if (string.IsNullOrEmpty(GetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, ""))) SetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, Version);
        }
        finally
        {
            m_initialisingStore = null;
        }
    }

    /// <summary>On a pause, closes the running session into the totals; on a resume, counts a session and starts it now.</summary>
    public void DoOnApplicationPause(bool paused)
    {
        long now = TimeUtils.GetEpochTimeMills();
        if (paused)
        {
            SetLong(BucketUseStats.SESSION_FINISHED_TIME_STAMP, now);
            SetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME, GetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME) + (now - m_sessionStartTime));
        }
        else
        {
            Increment(BucketUseStats.SESSION_COUNT);
            Increment(BucketUseStats.SESSION_COUNT_THIS_VERSION);
            m_sessionStartTime = now;
        }
    }

    /// <summary>Counts one play, for this boot and in total, and announces it.</summary>
    public void RecordANewPlay()
    {
        m_gamesPlayedThisBoot++;
        Increment(BucketUseStats.TOTAL_NUMBER_OF_PLAYS);
        CoreEvents.SendNewPlayRecordedEvent();
    }

    public long GetInstallTime() => GetLong(BucketUseStats.INSTALL_TIME);

    public long GetTimeSinceInstallTime() => TimeUtils.GetEpochTimeMills() - GetInstallTime();

    public long GetSessionStartTime() => m_sessionStartTime;

    public long GetTimeSinceSessionStartTime() => TimeUtils.GetEpochTimeMills() - m_sessionStartTime;

    public long GetLastSessionFinishedTimeStamp() => GetLong(BucketUseStats.SESSION_FINISHED_TIME_STAMP);

    /// <summary>Foreground time of the finished sessions plus the running one, in milliseconds.</summary>
    public long GetAccumulativeSessionTime() => GetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME) + (TimeUtils.GetEpochTimeMills() - m_sessionStartTime);

    /// <summary>The same in whole seconds, truncated toward zero.</summary>
    public long GetAccumulativeSessionTimeSeconds() => GetAccumulativeSessionTime() / 1000;

    public int GetNumberOfBoots() => GetInt(BucketUseStats.BOOT_COUNT);

    public int GetNumberOfBootsThisVersion() => GetInt(BucketUseStats.BOOT_COUNT_THIS_VERSION);

    public int GetNumberOfSessions() => GetInt(BucketUseStats.SESSION_COUNT);

    public int GetNumberOfSessionsThisVersion() => GetInt(BucketUseStats.SESSION_COUNT_THIS_VERSION);

    /// <summary>True when the first start was of another version than this one.</summary>
    public bool GetHasBeenUpdated() => GetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, "") != Version;

    /// <summary>The install time as a UTC date-time.</summary>
    public DateTime DateTimeSinceInstall() => TimeUtils.GetDateTimeFromEpochTime(GetInstallTime());

    /// <summary>Whole days elapsed since the install.</summary>
    public int NumberOfDaysSinceInstall() => (int)(GetTimeSinceInstallTime() / TimeUtils.MS_IN_DAYS);

    /// <summary>Calendar days between the local date of the install and today's local date.</summary>
    public int NumberOfDaysSinceInstallIgnoringTime() =>
        (TimeUtils.LocalDate(TimeUtils.UtcNow) - TimeUtils.LocalDate(DateTimeSinceInstall())).Days;

    public int GetTotalNumberOfPlays() => GetInt(BucketUseStats.TOTAL_NUMBER_OF_PLAYS);

    public int GetNumberOfPlaysThisBoot() => m_gamesPlayedThisBoot;

    public int GetInterstitialsWatched() => GetInt(BucketUseStats.INTERSTITIALS_WATCHED);

    // Reads and writes go to the store start-up handed over while initialising, else to the service object's.
    int GetInt(string key) => m_initialisingStore?.GetIntInternal(key, null, 0) ?? Umbrella.Instance.Core.GetInt(key, 0);

    long GetLong(string key) => m_initialisingStore?.GetLongInternal(key, null, 0) ?? Umbrella.Instance.Core.GetLong(key, 0);

    string GetString(string key, string defaultValue) =>
        m_initialisingStore?.GetStringInternal(key, null, defaultValue) ?? Umbrella.Instance.Core.GetString(key, defaultValue);

    void SetInt(string key, int value)
    {
        if (m_initialisingStore != null) m_initialisingStore.SetIntInternal(key, null, value);
        else Umbrella.Instance.Core.SetInt(key, value);
    }

    void SetLong(string key, long value)
    {
        if (m_initialisingStore != null) m_initialisingStore.SetLongInternal(key, null, value);
        else Umbrella.Instance.Core.SetLong(key, value);
    }

    void SetString(string key, string value)
    {
        if (m_initialisingStore != null) m_initialisingStore.SetStringInternal(key, null, value);
        else Umbrella.Instance.Core.SetString(key, value);
    }

    void Increment(string key) => SetInt(key, GetInt(key) + 1);
}
