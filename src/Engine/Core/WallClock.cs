namespace Engine.Core;

/// <summary>The device's calendar clock. Game code reads wall time only here, so tests can set it.</summary>
public static class WallClock
{
    private static Func<DateTime> _utcNow = () => DateTime.UtcNow;

    /// <summary>The time zone <see cref="LocalNow"/> reads in (the system's unless a test sets it).</summary>
    public static TimeZoneInfo LocalZone { get; set; } = TimeZoneInfo.Local;

    /// <summary>The calendar time now, UTC.</summary>
    public static DateTime UtcNow => _utcNow();

    /// <summary>The calendar time now, in <see cref="LocalZone"/>.</summary>
    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(UtcNow, DateTimeKind.Utc), LocalZone);

    /// <summary>Replaces the source of UTC time (tests); null restores the system clock.</summary>
    public static void SetSource(Func<DateTime>? utcNow) => _utcNow = utcNow ?? (() => DateTime.UtcNow);
}
