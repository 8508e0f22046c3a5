namespace Engine.Core;

/// <summary>The device's calendar clock. Game code reads wall time only here, so tests can set it.</summary>
public static class WallClock
{
    private static readonly Func<DateTime> _system = static () => DateTime.UtcNow;
    private static readonly WorldLocal<Source> _source = new(static () => new Source());

    /// <summary>The time zone <see cref="LocalNow"/> reads in (the system's unless a test sets it).</summary>
    public static TimeZoneInfo LocalZone
    {
        get => _source.Value.Zone;
        set => _source.Value.Zone = value;
    }

    /// <summary>The calendar time now, UTC.</summary>
    public static DateTime UtcNow => _source.Value.UtcNow();

    /// <summary>The calendar time now, in <see cref="LocalZone"/>.</summary>
    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(UtcNow, DateTimeKind.Utc), LocalZone);

    /// <summary>Replaces the current world's source of UTC time (tests); null restores the system clock.</summary>
    public static void SetSource(Func<DateTime>? utcNow) => _source.Value.UtcNow = utcNow ?? _system;

    private sealed class Source
    {
        public Func<DateTime> UtcNow = _system;
        public TimeZoneInfo Zone = TimeZoneInfo.Local;
    }
}
