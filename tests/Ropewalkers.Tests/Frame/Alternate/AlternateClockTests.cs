/*
 * Drives the frame clock with hand-picked time steps and checks its frame counts, channel times
 * and catch-up rules. Most clock tests build a `FrameTimeData`, set its time, then update it and
 * read the counters or the entries of `TimerUpdateDatas`, where each index is a channel.
 * `TimeManager` is tested through `Timed`, a recorder of the calls it receives. The last tests
 * cover the texts of `GameTime`, with the static wall clock replaced where the result depends on
 * the current day.
 */
using Engine;
using Engine.Tests.Support;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Tests.Frame.Alternate;

public sealed class AlternateClockTests : EngineTest
{
    /// <summary>
    /// One 60 Hz frame in seconds; the steps below are multiples of it, so the expected counts are
    /// whole frames.
    /// </summary>
    private const float F = TimeManager.StandardFrameTime;

    [Fact]
    public void ANormalStepSteps60And30HzFramesAndCapsAtThreeThenCatchesUp()
    {
        var clock = new FrameTimeData();
        clock.SetCurTime(0f);

        // one frame of real time: one 60 Hz frame, no whole 30 Hz frame yet
        clock.SysUpdate(F);
        var main = clock.TimerUpdateDatas[0];
        Assert.Equal((1, 1), (clock.m_60FrameCnt, main.m60FrameData.CurFrameInfo.CurFrame));
        Assert.Equal(0, clock.m_30FrameCnt);
        clock.SysUpdate(F);
        // The second step completes a pair of 60 Hz frames, and that makes the first 30 Hz frame.
        // Its data counts in 60 Hz units: `CurFrame` is 2 and the time is two frames.
        Assert.Equal((2, 1), (clock.m_60FrameCnt, clock.m_30FrameCnt));
        Assert.Equal(2, main.m30FrameData.CurFrameInfo.CurFrame);
        Assert.Equal(2 * F, main.m30FrameData.CurFrameInfo.CurTime, 5);

        // 0.1 s: three frames (0.05 s of logic), not six; the aim waits while the logic lags
        var fresh = new FrameTimeData();
        fresh.SetCurTime(0f);
        fresh.SysUpdate(0.1f);
        Assert.Equal(3, fresh.m_60FrameCnt);
        Assert.Equal(0.05f, fresh.m_logicTime, 5);
        // The frame data of a channel counts the three frames made by this one update.
        Assert.Equal(3, fresh.TimerUpdateDatas[1].m60FrameData.m_frameInfoCnt);

        var lagging = new FrameTimeData();
        lagging.SetCurTime(0f);
        lagging.SysUpdate(0.2f);
        lagging.SysUpdate(0.2f);
        // Two updates make 6 frames, 0.1 s of logic, while the aim has gone to 0.4 s. The third
        // adds nothing to the aim but still makes three frames, hence 9 in all.
        Assert.Equal(0.4f, lagging.m_aimTime, 5);
        lagging.SysUpdate(0.2f);
        Assert.Equal(0.4f, lagging.m_aimTime, 5);
        Assert.Equal(9, lagging.m_60FrameCnt);
    }

    [Theory]
    [InlineData(5u, 65f)]
    [InlineData(20u, 70f)]
    [InlineData(0u, 60f)]
    public void APeerAheadIsCaughtUpWithAtUpTo70FramesASecond(uint ahead, float rate)
    {
        var clock = new FrameTimeData();
        clock.SetCurTime(0f);
        // The rate rises by one frame a second for each frame the peer is ahead, up to 70: 5 ahead
        // gives 65, while 20 ahead would give 80 and is cut to 70. The update that follows works
        // out the rate even with no time passed.
        clock.DPFrameSync(ahead, 60);
        clock.SysUpdateForDP(0f);
        Assert.Equal(rate, clock.m_dpAimFrameRate);
    }

    [Fact]
    public void ASpeedScalesAChannelsTimeAndFrames()
    {
        var clock = new FrameTimeData();
        clock.SetCurTime(0f);
        // This speed reaches channel 2 and leaves channel 0 alone: two real frames are two frames
        // there but one frame, and one frame of time, at half speed.
        clock.ChangeTimeSpeed(ETimerType.BoardAndScene, 0.5f);
        clock.SysUpdate(2 * F);
        Assert.Equal(2, clock.TimerUpdateDatas[0].m60FrameData.CurFrameInfo.CurFrame);
        Assert.Equal(1, clock.TimerUpdateDatas[2].m60FrameData.CurFrameInfo.CurFrame);
        Assert.Equal(F, clock.TimerUpdateDatas[2].mTimeData.CurTime, 5);
    }

    [Fact]
    public void SetCurTimeSnapsToTheGridAndResetKeepsTheBoardChannel()
    {
        var clock = new FrameTimeData();
        // 1.01 s is 60.6 frames at 60 Hz and 30.3 at 30 Hz; both are cut to whole frames, so the
        // clock stands at exactly 1 s. `CurLgcFrame` runs 60 times finer than the frame count.
        clock.SetCurTime(1.01f);
        Assert.Equal(60, clock.m_60FrameCnt);
        Assert.Equal(30, clock.m_30FrameCnt);
        Assert.Equal(60 * 60, clock.TimerUpdateDatas[0].m60FrameData.CurFrameInfo.CurLgcFrame);
        // The reset takes channel 0 back to zero and marks the last aim as -1, while channel 2
        // keeps its 1 s.
        clock.ResetWhenNextStage();
        Assert.Equal(-1f, clock.m_lastAimTime);
        Assert.Equal(0f, clock.TimerUpdateDatas[0].mTimeData.CurTime);
        Assert.Equal(60 * F, clock.TimerUpdateDatas[2].mTimeData.CurTime, 5);

        var copy = new FrameTimeData();
        // The offset of 10 frames moves the channel from 60 to 70; the overall 60 Hz count is
        // copied without it.
        clock.CloneOffset(copy, 10, 1f);
        Assert.Equal(70, copy.TimerUpdateDatas[2].m60FrameData.CurFrameInfo.CurFrame);
        Assert.Equal(clock.m_60FrameCnt, copy.m_60FrameCnt);
    }

    /// <summary>
    /// Records the order of the calls the manager makes, so a test can compare the whole sequence
    /// at once.
    /// </summary>
    private sealed class Timed : ITimingable
    {
        public readonly List<string> Calls = [];

        public void SetCurTime(FrameTimeData data) => Calls.Add("set");

        public void Play(FrameTimeData data) => Calls.Add("play");

        public void Pause() => Calls.Add("pause");

        public void TimerUpdateNew(FrameTimeData data) => Calls.Add("update");
    }

    [Fact]
    public void ThePauseReasonsHoldTheClockUntilEachIsPlayedAgain()
    {
        var manager = new SceneObject("time").AddComponent<TimeManager>();
        var timed = new Timed();
        manager.RegisterTimingable(timed);
        manager.RegisterTimingable(timed);
        manager.Pause(EPauseType.Guide);
        manager.Pause(EPauseType.Normal);
        manager.Play(EPauseType.Normal);
        Assert.False(manager.IsPlaying);
        manager.Play(EPauseType.Guide);
        Assert.True(manager.IsPlaying);
        // Registering the same object twice gives a single "set". Each pause is passed on, but
        // playing `Normal` passes nothing on while `Guide` still holds the clock; only the last
        // release gives "play".
        Assert.Equal(["set", "pause", "pause", "play"], timed.Calls);
        Assert.Equal(0, manager.GetCurFrame((ETimerType)7));
        Assert.Throws<ArgumentException>(() => manager.GetCurFrame(ETimerType.MainPlane, ETimeDriveType.Time));
        Assert.Equal(2f * F, TimeManager.GetTimeFromFrame(2));
        // 0.99 s is 59.4 frames, cut to 59 and not rounded.
        Assert.Equal(59, TimeManager.GetFrameFromTime(0.99f));
    }

    /// <summary>
    /// The day part appears only when there is at least one day; hours, minutes and seconds keep
    /// two digits even at zero.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, "1天02:03:04")]
    [InlineData(0, 0, 0, 59, "00:00:59")]
    public void TimeLeft2Texts(int d, int h, int m, int s, string text)
        => Assert.Equal(text, GameTime.TimeLeft2(new TimeSpan(d, h, m, s)));

    /// <summary>
    /// Only the largest unit is shown, rounded down: 90000 s is 25 hours and shows one day. Exactly
    /// 3600 s still reads as less than an hour, so the hour text needs more than that.
    /// </summary>
    [Theory]
    [InlineData(90000, "1天")]
    [InlineData(7300, "2小时")]
    [InlineData(3600, "小于1小时")]
    [InlineData(10, "小于1小时")]
    public void TimeLeftTexts(int seconds, string text) => Assert.Equal(text, GameTime.TimeLeft(seconds));

    [Fact]
    public void TimeLeftToADayOfTheWeekGoesToTheNextSuchMoment()
    {
        // a Wednesday at noon, local time UTC
        WallClock.SetSource(() => new DateTime(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc));
        WallClock.LocalZone = TimeZoneInfo.Utc;
        GameTime.delta = TimeSpan.Zero;
        try
        {
            Assert.Equal("1天", GameTime.TimeLeft(DayOfWeek.Thursday, TimeSpan.FromHours(12)));
            // 11:00 has already passed at noon, so the target is a week later: 6 days and 23
            // hours, cut to 6 days. 15:30 is still ahead today, 3.5 hours away, cut to 3.
            Assert.Equal("6天", GameTime.TimeLeft(DayOfWeek.Wednesday, TimeSpan.FromHours(11)));
            Assert.Equal("3小时", GameTime.TimeLeft(DayOfWeek.Wednesday, TimeSpan.FromHours(15.5)));
        }
        finally
        {
            // The source and zone are static, so they are put back even when an assertion fails;
            // otherwise later tests would run at the fixed noon.
            WallClock.SetSource(null);
            WallClock.LocalZone = TimeZoneInfo.Local;
        }
    }
}
