/*
 * Checks the game's clock, its countdown timers and the text forms of a time span against a fixed
 * wall clock and frames of a known length. The constructor pins the zone, the time source and the
 * frame time, and Cleanup gives back the statics it touches. Each timer test creates a
 * CommonTimer, advances frames through the FrameTest base, and compares the values its callbacks
 * collected. TextFormats and HundredthsText need no frames and only call TimeHelper.
 */
using Engine;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Tests.Frame;

public sealed class GameClockTests : FrameTest
{
    private static readonly DateTime _now = new(2026, 3, 1, 16, 30, 0, DateTimeKind.Utc);
    private static readonly int _nowSeconds = (int)(_now - DateTime.UnixEpoch).TotalSeconds;

    public GameClockTests()
    {
        // With the zone pinned to UTC, the expected stamps do not depend on the machine that runs
        // the tests.
        WallClock.LocalZone = TimeZoneInfo.Utc;
        WallClock.SetSource(() => _now);
        // A quarter of a second is exact in binary, so summed frame times reach 1.0, 2.0 and 3.0
        // exactly and can be compared without a tolerance.
        Host.FrameTime = 0.25;
    }

    protected override void Cleanup()
    {
        WallClock.SetSource(null);
        WallClock.LocalZone = TimeZoneInfo.Local;
        Time.MaximumDeltaTime = 1f / 3f;
    }

    [Fact]
    public void StampFollowsRealTimeFromTheStartAndIgnoresTheDeviceClock()
    {
        var clock = CommonTimeMgr.Instance;
        Assert.Equal(_nowSeconds, TimeHelper.GetTimeStamp());

        // Init is what adds the 28800 seconds (eight hours): the stamp before it is the plain UTC
        // second count.
        clock.Init(clock.GetTimeStamp());
        Assert.Equal(_nowSeconds + 28800, TimeHelper.GetTimeStamp());

        // The device clock jumps three days and Init is called again with 0, yet the stamp moves
        // only by the ten seconds of frames that follow.
        WallClock.SetSource(() => _now.AddDays(3));
        clock.Init(0);
        AdvanceSeconds(10);
        Assert.Equal(_nowSeconds + 28800 + 10, TimeHelper.GetTimeStamp());

        // 16:30 local plus the offset is already the next calendar day
        var stamp = TimeHelper.GetTimeStamp();
        Assert.Equal(new DateTime(2026, 3, 2), TimeHelper.GetDateTimeInDay(stamp));
        Assert.Equal(stamp, TimeHelper.GetTimeStamp(TimeHelper.GetDateTime(stamp)));
    }

    [Fact]
    public void CountdownTicksEverySecondAndFinishesOnce()
    {
        var ticks = new List<(double At, int Value)>();
        var finishedAt = -1.0;
        _ = new CommonTimer(3f, v => ticks.Add((Time.ScaledTime, v)), true, () => finishedAt = Time.ScaledTime, null);

        AdvanceSeconds(5);

        // The third argument, true, gives the tick at time 0. The tick at second 1 still reports
        // 3, then come 2 and 1; at second 3 the timer also finishes, so 0 is not reported.
        Assert.Equal([(0.0, 3), (1.0, 3), (2.0, 2), (3.0, 1)], ticks);
        Assert.Equal(3.0, finishedAt);
        Assert.Empty(CommonTimeMgr.Instance.m_timers);
    }

    [Fact]
    public void LongFrameGivesSeveralTicksOfTheSameValue()
    {
        // Raises the cap on a frame's delta, so that the 2.5 second frame counts in full.
        Time.MaximumDeltaTime = 10f;
        var ticks = new List<int>();
        _ = new CommonTimer(10f, ticks.Add, false, null, null);
        Host.FrameTime = 2.5;

        Step();

        // Two whole seconds fit into 2.5, hence two ticks, both with the value from before the
        // frame.
        Assert.Equal([10, 10], ticks);
    }

    // sixty seconds in the background: one long frame (a phone runs none), or a desktop window's frames going on
    [Theory]
    [InlineData(1, 60.0)]
    [InlineData(240, 0.25)]
    public void BackgroundCatchUpReportsOneTickAndFinishes(int frames, double frameTime)
    {
        var ticks = new List<int>();
        var foreground = new List<int>();
        var finishes = 0;
        _ = new CommonTimer(5f, ticks.Add, false, () => finishes++, foreground.Add);
        Step();

        Host.SetWindowState(focused: false);
        Host.FrameTime = frameTime;
        Step(frames);
        Assert.Empty(ticks);
        Host.FrameTime = 0.25;
        Host.SetWindowState(focused: true);

        // Regaining focus reports the 60 seconds away at once, before another frame runs. The tick
        // and the finish wait for the next Step, where 60 seconds against a length of 5 leave 0.
        Assert.Equal([60], foreground);
        Assert.Empty(ticks);
        Step();
        Assert.Equal([0], ticks);
        Assert.Equal(1, finishes);
        Step();
        Assert.Equal(1, finishes);
    }

    [Fact]
    public void StoppedTimerNeverFinishesAndEndlessTimerNeverEnds()
    {
        var stoppedFinished = false;
        var stopped = new CommonTimer(1f, null, false, () => stoppedFinished = true, null);
        var endless = new List<int>();
        var forever = new CommonTimer(endless.Add, false, null);
        stopped.Stop();

        AdvanceSeconds(3);

        Assert.False(stoppedFinished);
        // Stop took the first timer off the manager's list, so only the endless one remains.
        Assert.Equal([forever], CommonTimeMgr.Instance.m_timers);
        Assert.Equal([int.MaxValue, int.MaxValue, int.MaxValue], endless);
    }

    [Theory]
    [InlineData("long", 3661, "01:01:01")]
    [InlineData("long", 0, "00:00:00")]
    [InlineData("long", 360000, "100:00:00")]
    [InlineData("short", 59, "59")]
    [InlineData("short-minutes", 59, "00:59")]
    [InlineData("short", 3600, "01:00:00")]
    [InlineData("short", 0, "00")]
    [InlineData("chinese", 3600, "1时")]
    [InlineData("chinese", 3661, "1时1分1秒")]
    [InlineData("chinese", 60, "1分")]
    [InlineData("chinese", -5, "0秒")]
    public void TextFormats(string form, int seconds, string expected)
    {
        var text = form switch
        {
            "long" => TimeHelper.TimeToString(seconds),
            "short" => TimeHelper.TimeToShortString(seconds),
            "short-minutes" => TimeHelper.TimeToShortString(seconds, true, false),
            _ => TimeHelper.TimeToString_Chinese(seconds),
        };
        Assert.Equal(expected, text);
    }

    [Fact]
    public void HundredthsText() => Assert.Equal("02.50", TimeHelper.MillSecondTimeToShortString(2.5f));
}
