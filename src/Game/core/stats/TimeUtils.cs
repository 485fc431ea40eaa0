namespace MDCore.Utils;

/// <summary>The wall clock of the core, in milliseconds since 1970-01-01 UTC; tests set <see cref="Clock"/>.</summary>
public static class TimeUtils
{
    public const long SECOND = 1000;
    public const long MINUTE = 60000;
    public const long HOUR = 3600000;
    public const long DAY = 86400000;
    public const long MS_IN_DAYS = 86400000;

    static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    static TimeUtils() => StaticState.Register(() =>
    {
        Clock = null;
        LocalZone = null;
    });

    /// <summary>Source of the current UTC time; null reads the system clock.</summary>
    public static Func<DateTime>? Clock { get; set; }

    /// <summary>The zone of "local" dates; null uses the machine's.</summary>
    public static TimeZoneInfo? LocalZone { get; set; }

    /// <summary>The current UTC time.</summary>
    public static DateTime UtcNow
    {
        get
        {
            var now = Clock?.Invoke() ?? DateTime.UtcNow;
            return now.Kind == DateTimeKind.Local ? now.ToUniversalTime() : DateTime.SpecifyKind(now, DateTimeKind.Utc);
        }
    }

    /// <summary>Milliseconds from 1970-01-01 00:00:00 UTC to now, truncated toward zero.</summary>
    public static long GetEpochTimeMills() => (UtcNow - s_epoch).Ticks / TimeSpan.TicksPerMillisecond;

    /// <summary>Seconds from 1970-01-01 00:00:00 UTC to now, truncated toward zero.</summary>
    public static long GetEpochTimeSeconds() => GetEpochTimeMills() / 1000;

    /// <summary>1970-01-01 00:00:00 UTC plus <paramref name="eventTime"/> milliseconds, of UTC kind.</summary>
    public static DateTime GetDateTimeFromEpochTime(long eventTime) => s_epoch.AddMilliseconds(eventTime);

    /// <summary>The calendar date, in the local zone, of a UTC time.</summary>
    public static DateTime LocalDate(DateTime utc) => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), LocalZone ?? TimeZoneInfo.Local).Date;
}
