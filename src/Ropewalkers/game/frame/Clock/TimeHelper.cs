/*
 * Gives static access to the game clock by passing each call on to the CommonTimeMgr instance,
 * which holds the state.
 */
namespace Ropewalkers.Game.Frame.Clock;

/// <summary>Time stamps of the game clock, their dates and texts.</summary>
public static class TimeHelper
{
    /// <summary>
    /// Looked up at each call and not cached here.
    /// </summary>
    private static CommonTimeMgr Clock => CommonTimeMgr.Instance;

    /// <summary>
    /// Before the clock is initialised this falls back to the device's local time.
    /// </summary>
    public static int GetTimeStamp() => Clock.GetTimeStamp();

    public static int GetTimeStamp(DateTime dateTime) => Clock.GetTimeStamp(dateTime);

    public static DateTime GetDateTime(int timeStamp) => Clock.GetDateTime(timeStamp);

    /// <summary>
    /// Drops the time of day: stamp 90000 gives 2 January 1970, 00:00.
    /// </summary>
    public static DateTime GetDateTimeInDay(int timeStamp) => Clock.GetDateTime(timeStamp).Date;

    public static string TimeToString(int v) => Clock.TimeToString(v);

    public static string TimeToShortString(int v, bool showMinutes, bool showHours) => Clock.TimeToShortString(v, showMinutes, showHours);

    public static string TimeToShortString(int v) => Clock.TimeToShortString(v, false, false);

    public static string MillSecondTimeToShortString(float v) => Clock.MillSecondTimeToShortString(v);

    public static string TimeToString_Chinese(int v) => Clock.TimeToString_Chinese(v);
}
