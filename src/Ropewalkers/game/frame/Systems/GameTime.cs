using System.Globalization;
using Engine;
using Utils;

namespace Ropewalkers.Game.Frame.Systems;

/// <summary>
/// A wall clock corrected by the server's time, with texts for time left. The root creates and initialises
/// it; it is never entered.
/// </summary>
public sealed class GameTime : GameSystem
{
    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    /// <summary>The server's time minus the device's local time.</summary>
#pragma warning disable IDE1006 // name kept from the design
    public static TimeSpan delta
    {
        get => PerWorld.delta;
        set => PerWorld.delta = value;
    }
#pragma warning restore IDE1006

    public static DateTime NewBieStartTime
    {
        get => PerWorld.NewBieStartTime;
        set => PerWorld.NewBieStartTime = value;
    }

    public static DateTime NewBieStartDate
    {
        get => PerWorld.NewBieStartDate;
        set => PerWorld.NewBieStartDate = value;
    }

    public static DateTime Now => WallClock.LocalNow + PerWorld.delta;

    public void RefreshDelta(uint uServerTime) => PerWorld.delta = Utility.Instance.ServerTimeToLocalTime(uServerTime) - WallClock.LocalNow;

    /// <summary>"N天" from a day on, "N小时" above an hour, else "小于1小时".</summary>
    public static string TimeLeft(TimeSpan deltaTime)
    {
        if (deltaTime.TotalDays >= 1)
        {
            return ((int)Math.Floor(deltaTime.TotalDays)).ToString(CultureInfo.InvariantCulture) + "天";
        }

        return deltaTime.TotalHours > 1
            ? ((int)Math.Floor(deltaTime.TotalHours)).ToString(CultureInfo.InvariantCulture) + "小时"
            : "小于1小时";
    }

    public static string TimeLeft(int seconds) => TimeLeft(TimeSpan.FromSeconds(seconds));

    /// <summary>The time left until the next moment on that day of the week at that time of day.</summary>
    public static string TimeLeft(DayOfWeek targetDay, TimeSpan targetTime)
    {
        var now = Now;
        var daysAhead = targetDay - now.DayOfWeek;
        if (targetDay < now.DayOfWeek || (targetDay == now.DayOfWeek && now.TimeOfDay > targetTime))
        {
            daysAhead += 7;
        }

        var target = now.AddDays(daysAhead) + (targetTime - now.TimeOfDay);
        return TimeLeft(target - now);
    }

    /// <summary>"hh:mm:ss", or "d天hh:mm:ss" from a day on.</summary>
    public static string TimeLeft2(TimeSpan ts)
        => ts.Days <= 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", ts.Hours, ts.Minutes, ts.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0}天{1:D2}:{2:D2}:{3:D2}", ts.Days, ts.Hours, ts.Minutes, ts.Seconds);

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public TimeSpan delta = TimeSpan.Zero;
        public DateTime NewBieStartTime;
        public DateTime NewBieStartDate;
    }
}
