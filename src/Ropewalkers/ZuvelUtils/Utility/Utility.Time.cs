using System.Globalization;
using Engine;

namespace Utils;

public sealed partial class Utility
{
    // server time counts seconds on a fixed UTC+8 wall clock
    private static readonly DateTime _serverEpoch = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Unspecified);

    public DateTime ServerTimeToLocalTime(uint serverTime) => _serverEpoch.AddTicks(serverTime * TimeSpan.TicksPerSecond);

    public uint LocalTimeToServerTime(DateTime time)
        => unchecked((uint)((time.Ticks - _serverEpoch.Ticks) / TimeSpan.TicksPerSecond));

    /// <summary>Milliseconds since 1970-01-01 UTC as decimal text.</summary>
    public string GetTimeStamp()
    {
        var ms = (WallClock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        return ((long)Math.Round(ms, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A duration as "hh:mm:ss" with the hours running past 24.</summary>
    public string ConvertTimeStr(long seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (span.Days * 24) + span.Hours, span.Minutes, span.Seconds);
    }

    public string GetRemindTime(long seconds) => ConvertTimeStr(seconds);
}
