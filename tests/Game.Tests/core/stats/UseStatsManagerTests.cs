/*
 * Checks the usage statistics kept across runs: boots, sessions, session time, days since install
 * and plays. The constructor starts a core world on a fake clock, and Boot models a later run by
 * restarting that world and moving the clock on. Time passes only when a test advances the clock,
 * so durations can be compared exactly. Tests read results through Stats, which follows the
 * current world, or straight from the saved values through Mardle.
 */
using MDCore;
using MDCore.Events;
using MDCore.SaveData;
using MDCore.Stats;
using MDCore.Utils;
using Tidepark.Engine;
using Xunit;

namespace Tidepark.Game.Tests.Core.Stats;

public class UseStatsManagerTests : IDisposable
{
    static readonly DateTime INSTALL = new(2026, 5, 10, 8, 0, 0, DateTimeKind.Utc);

    readonly FakeClock m_clock = new(INSTALL);
    /// <summary>
    /// Kept apart from the current world because Dispose is called on this first one, however many
    /// restarts a test makes.
    /// </summary>
    readonly CoreWorld m_first;
    CoreWorld m_current;

    public UseStatsManagerTests()
    {
        // The clock goes in after the world exists but before the core starts, so the recorded
        // install time is exactly INSTALL.
        m_first = new CoreWorld();
        m_clock.Install();
        m_current = m_first.StartCore();
    }

    public void Dispose() => m_first.Dispose();

    /// <summary>
    /// Looked up on each use, so after Boot it gives the new run's manager and not the old one.
    /// </summary>
    UseStatsManager Stats => m_current.Stats!;

    void Boot(TimeSpan later)
    {
        // The order is needed: the old run ends at the old time, then the clock moves and is
        // installed again, and only then does the core start. Starting the core earlier would date
        // the new boot and session before the gap.
        m_current = m_current.Restart();
        m_clock.Advance(later);
        m_clock.Install();
        m_current.StartCore();
    }

    [Fact]
    public void FirstStart_SetsInstallTimeAndVersions_CountsOneBootAndNoThisVersionBoot()
    {
        Assert.Equal(TimeUtils.GetEpochTimeMills(), Stats.GetInstallTime());
        Assert.Equal(INSTALL, Stats.DateTimeSinceInstall());
        Assert.Equal(1, Stats.GetNumberOfBoots());
        // The boot that first records a version is not counted for that version, so this count
        // runs one behind the total: 0 of 1 here, 1 of 2 after a second start.
        Assert.Equal(0, Stats.GetNumberOfBootsThisVersion());
        Assert.Equal(0, Stats.GetNumberOfSessions());
        Assert.Equal(0, Stats.GetNumberOfSessionsThisVersion());
        Assert.Equal(Application.Version, Mardle.GetString(BucketUseStats.CURRENT_INSTALL_VERSION, ""));
        Assert.Equal(Application.Version, Mardle.GetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, ""));
        Assert.False(Stats.GetHasBeenUpdated());
    }

    [Fact]
    public void SecondStartOfTheSameVersion_CountsBothBoots_KeepsInstallTime()
    {
        long installed = Stats.GetInstallTime();

        Boot(TimeSpan.FromDays(3));

        Assert.Equal(installed, Stats.GetInstallTime());
        Assert.Equal(2, Stats.GetNumberOfBoots());
        Assert.Equal(1, Stats.GetNumberOfBootsThisVersion());
        Assert.Equal(3, Stats.NumberOfDaysSinceInstall());
    }

    [Fact]
    public void FirstStartAfterAVersionChange_ZeroesThisVersionCounts_KeepsTheOriginalVersion()
    {
        // The run before was of an older version.
        Mardle.SetString(BucketUseStats.CURRENT_INSTALL_VERSION, "0.0.0.9");
        Mardle.SetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, "0.0.0.9");
        // Resuming counts one session. Without it the this-version session count would be zero
        // anyway, and its reset could not be told from no change; the total keeps the 1.
        Stats.DoOnApplicationPause(false);

        Boot(TimeSpan.FromHours(1));

        Assert.Equal(0, Stats.GetNumberOfBootsThisVersion());
        Assert.Equal(0, Stats.GetNumberOfSessionsThisVersion());
        Assert.Equal(1, Stats.GetNumberOfSessions());
        Assert.Equal(2, Stats.GetNumberOfBoots());
        Assert.Equal("0.0.0.9", Mardle.GetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, ""));
        Assert.Equal(Application.Version, Mardle.GetString(BucketUseStats.CURRENT_INSTALL_VERSION, ""));
        Assert.True(Stats.GetHasBeenUpdated());
    }

    [Fact]
    public void PauseResumePause_AddsEachFinishedSessionInMilliseconds_AndCountsTheResume()
    {
        m_clock.Advance(TimeSpan.FromSeconds(90));
        Stats.DoOnApplicationPause(true);
        Assert.Equal(90_000, Mardle.GetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME, 0));
        Assert.Equal(TimeUtils.GetEpochTimeMills(), Stats.GetLastSessionFinishedTimeStamp());

        m_clock.Advance(TimeSpan.FromMinutes(10)); // in the background
        // The ten minutes in the background must not count: 90 s before the pause plus 30 s after
        // the resume gives 120,000 ms.
        Stats.DoOnApplicationPause(false);
        m_clock.Advance(TimeSpan.FromSeconds(30));
        Stats.DoOnApplicationPause(true);

        Assert.Equal(120_000, Mardle.GetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME, 0));
        // The session begun by start-up is not counted, only the resume, hence 1 although two
        // sessions were finished.
        Assert.Equal(1, Stats.GetNumberOfSessions());
        Assert.Equal(1, Stats.GetNumberOfSessionsThisVersion());
    }

    [Fact]
    public void Totals_SurviveARestart_AndTheRunningSessionCountsInTheAccumulatedTime()
    {
        m_clock.Advance(TimeSpan.FromSeconds(40));
        Stats.DoOnApplicationPause(true);

        Boot(TimeSpan.FromSeconds(5));
        m_clock.Advance(TimeSpan.FromMilliseconds(1500));

        // 40,000 ms saved by the first run plus 1,500 ms of the running session. The 5 seconds
        // between the runs belong to neither.
        Assert.Equal(41_500, Stats.GetAccumulativeSessionTime());
        Assert.Equal(41, Stats.GetAccumulativeSessionTimeSeconds());
        Assert.Equal(1500, Stats.GetTimeSinceSessionStartTime());
    }

    [Fact]
    public void GetAccumulativeSessionTimeSeconds_TruncatesTowardZero()
    {
        // 1,999 ms must give 1 second; rounding would give 2.
        m_clock.Advance(TimeSpan.FromMilliseconds(1999));

        Assert.Equal(1, Stats.GetAccumulativeSessionTimeSeconds());
    }

    [Theory]
    [InlineData(0.5, 0, 0)]
    [InlineData(1.5, 0, 1)] // past local midnight: the next calendar day
    [InlineData(47, 1, 2)]
    public void DaysSinceInstall_CountsWholeDaysOrLocalCalendarDays(double hoursLater, int wholeDays, int calendarDays)
    {
        // Installed at 23:00 local time in a zone two hours ahead of UTC.
        TimeUtils.LocalZone = TimeZoneInfo.CreateCustomTimeZone("test+2", TimeSpan.FromHours(2), "test+2", "test+2");
        // 21:00 UTC is 23:00 local. Half an hour later is still the same day; 1.5 hours later is
        // 00:30 on the next date, so 0 whole days but 1 calendar day; 47 hours later is 22:00 two
        // dates on, so 1 whole day but 2 calendar days.
        var installUtc = new DateTime(2026, 5, 10, 21, 0, 0, DateTimeKind.Utc);
        // Replaces the install time saved at start-up, in milliseconds since the Unix epoch. The
        // day counts must follow this saved value.
        Mardle.SetLong(BucketUseStats.INSTALL_TIME, (long)(installUtc - DateTime.UnixEpoch).TotalMilliseconds);
        m_clock.UtcNow = installUtc.AddHours(hoursLater);

        Assert.Equal(wholeDays, Stats.NumberOfDaysSinceInstall());
        Assert.Equal(calendarDays, Stats.NumberOfDaysSinceInstallIgnoringTime());
    }

    [Fact]
    public void RecordANewPlay_CountsThisBootAndInTotal_AndAnnouncesIt()
    {
        int announced = 0;
        CoreEvents.newPlayRecorded += () => announced++;

        Stats.RecordANewPlay();
        Stats.RecordANewPlay();
        Boot(TimeSpan.FromMinutes(1));
        Stats.RecordANewPlay();

        // The two plays before the restart stay in the total of 3 but leave the per-boot count,
        // which starts again from zero.
        Assert.Equal(1, Stats.GetNumberOfPlaysThisBoot());
        Assert.Equal(3, Stats.GetTotalNumberOfPlays());
        Assert.Equal(2, announced); // listeners of the previous run are gone with its world
    }
}
