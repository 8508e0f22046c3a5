/*
 * Drives the static TimersManager through a headless engine loop and checks when timers fire, end,
 * pause, get replaced or are refused. The constructor clears the static timer state, fixes the
 * frame at 0.25 s and adds a manager component, so the tests can count exact frames. Timers are
 * set and queried by their callback: OnTick records the rounded scaled time of its call and
 * OnOther records -1, both into _calls, which then shows order and time together. Timers advance
 * only while the test steps the loop with Step or AdvanceSeconds.
 */
using Engine;
using Engine.Tests.Support;
using Utils;

namespace Ropewalkers.Tests.ZuvelUtils;

public sealed class TimersTests : EngineTest, IDisposable
{
    private readonly List<double> _calls = [];
    private readonly SceneObject _owner;

    public TimersTests()
    {
        TimersManager.Reset();
        Host.FrameTime = 0.25;
        new SceneObject("timers").AddComponent<TimersManager>();
        _owner = new SceneObject("owner");
    }

    /// <summary>
    /// Implemented explicitly so that disposal through IDisposable clears the static timers first
    /// and only then runs the inherited Dispose.
    /// </summary>
    void IDisposable.Dispose()
    {
        TimersManager.Reset();
        Dispose();
    }

    private void OnTick() => _calls.Add(Math.Round(Time.ScaledTime, 3));

    private void OnOther() => _calls.Add(-1);

    /// <summary>
    /// Kept out of line so that no stack slot of the calling test still refers to the new owner;
    /// otherwise the forced collection there could find it reachable and the timer would stay.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void SetTimerOnACollectableOwner() => TimersManager.SetTimer(new object(), 0.5f, OnOther);

    [Fact]
    public void RunsFireOnceTheIntervalIsExceededAndTheTimerGoesAfterItsLast()
    {
        TimersManager.SetTimer(_owner, 1f, 3u, OnTick);
        Assert.Equal(3f, TimersManager.Duration(OnTick));
        AdvanceSeconds(3.0);
        // A run needs elapsed time strictly above its multiple of the interval. At 1.0 s the first
        // is only equal, so it fires a frame later at 1.25; the second likewise at 2.25. At 3.0 s
        // the third is still waiting, which is why the timer is active.
        Assert.Equal([1.25, 2.25], _calls);
        Assert.True(TimersManager.IsTimerActive(OnTick));
        AdvanceSeconds(0.25);
        Assert.Equal([1.25, 2.25, 3.25], _calls);
        Assert.False(TimersManager.IsTimerActive(OnTick));
        AdvanceSeconds(2);
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void ALongFrameCompletesOneRunAndTheRestFollowOnePerFrame()
    {
        TimersManager.SetTimer(_owner, 1f, OnOther);
        TimersManager.SetTimer(_owner, 1f, 3u, OnTick);

        // one frame of 5 s through the loop (the engine clips frames to 1/3 s unless told otherwise)
        Time.MaximumDeltaTime = 5f;
        // Five seconds exceed all three 1 s runs at once, yet OnTick is called once in this frame
        // and catches up at 5.25 and 5.5. OnOther was set first and is called first, hence -1
        // before 5.
        Host.FrameTime = 5;
        Step();
        Assert.Equal([-1, 5], _calls);
        Assert.False(TimersManager.IsTimerActive(OnOther));

        // the 3-run timer has its time but only one run: it stays until its last run is called
        Assert.Equal(1u, TimersManager.CurrentLoopsCount(OnTick));
        Assert.True(TimersManager.IsTimerActive(OnTick));
        Host.FrameTime = 0.25;
        Step();
        Assert.Equal(2u, TimersManager.CurrentLoopsCount(OnTick));
        Step();
        Assert.Equal([-1, 5, 5.25, 5.5], _calls);
        Assert.False(TimersManager.IsTimerActive(OnTick));
    }

    [Fact]
    public void ARunDueExactlyAtTheEndStillFiresBeforeTheTimerGoes()
    {
        TimersManager.SetTimer(_owner, 1f, OnTick); // 4 frames of 0.25 reach exactly 1.0
        AdvanceSeconds(1.0);
        Assert.Empty(_calls);
        Assert.True(TimersManager.IsTimerActive(OnTick));
        Step();
        Assert.Single(_calls);
        Assert.False(TimersManager.IsTimerActive(OnTick));
    }

    [Fact]
    public void TheSameActionReplacesTheTimerEvenUnderAnotherOwner()
    {
        var other = new SceneObject("other");
        TimersManager.SetTimer(_owner, 1f, 5u, OnTick);
        TimersManager.SetTimer(other, 2f, OnTick);
        Assert.Equal(2f, TimersManager.Interval(OnTick));
        Assert.Equal(1u, TimersManager.LoopsCount(OnTick));
        SceneObject.Destroy(_owner);
        // The callback is the key, so the second call discards the five runs and the first owner.
        // Destroying that owner therefore has no effect, and the single 2 s run fires at 2.25.
        AdvanceSeconds(2.25);
        Assert.Single(_calls);
    }

    [Fact]
    public void AGoneOwnerDropsItsTimersWithoutCallingThem()
    {
        TimersManager.SetLoopableTimer(_owner, 0.5f, OnTick);
        SetTimerOnACollectableOwner();
        // Two ways for an owner to go: a scene object is destroyed, while a plain object is merely
        // collected, so the manager must not keep it alive with a strong reference.
        SceneObject.Destroy(_owner);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Step(2); // the destroy lands at the end of the first frame
        Assert.False(TimersManager.IsTimerActive(OnTick));
        Assert.False(TimersManager.IsTimerActive(OnOther));
        AdvanceSeconds(2);
        Assert.DoesNotContain(_calls, c => c > 0);
    }

    [Fact]
    public void ThePauseNoticeStopsEveryTimerUntilResume()
    {
        TimersManager.SetTimer(_owner, 1f, OnTick);
        AdvanceSeconds(0.5);
        World.Current.NotifyPause(true);
        AdvanceSeconds(5);
        Assert.Empty(_calls);
        // The 5 s under pause add nothing to the elapsed time. After resuming, 0.5 + 0.75 = 1.25 s
        // passes the 1 s interval and the run fires.
        Assert.Equal(0.5f, TimersManager.ElapsedTime(OnTick));
        World.Current.NotifyPause(false);
        AdvanceSeconds(0.75);
        Assert.Single(_calls);
    }

    [Fact]
    public void QueriesWithoutATimerAndEndlessTimersReportTheirMarkers()
    {
        Assert.Equal(-1f, TimersManager.RemainingTime(OnTick));
        Assert.Equal(-1f, TimersManager.ElapsedTime(OnTick));
        Assert.Equal(0f, TimersManager.Duration(OnTick));
        Assert.Equal(0u, TimersManager.LoopsCount(OnTick));
        Assert.False(TimersManager.IsTimerPaused(OnTick));
        Assert.Null(TimersManager.GetTimerByName(OnTick));

        TimersManager.SetLoopableTimer(_owner, 1f, OnTick);
        // An endless timer reports uint.MaxValue seconds, which as a float rounds up to
        // 4294967296. After 10.25 s it has run ten times, from 1.25 to 10.25, and is still active.
        Assert.Equal(4294967296f, TimersManager.Duration(OnTick));
        Assert.Equal(4294967296f, TimersManager.RemainingTime(OnTick));
        AdvanceSeconds(10.25);
        Assert.Equal(10, _calls.Count);
        Assert.True(TimersManager.IsTimerActive(OnTick));
    }

    [Theory]
    [InlineData(0f, 1u)]
    [InlineData(-1f, 1u)]
    [InlineData(1f, 0u)]
    public void RequestsThatCannotRunAreIgnored(float interval, uint runs)
    {
        // An interval of zero or less, or zero runs, registers nothing. The null owner below is
        // refused too, although its interval is valid.
        TimersManager.SetTimer(_owner, interval, runs, OnTick);
        TimersManager.SetTimer(null, 1f, OnTick);
        Assert.False(TimersManager.IsTimerActive(OnTick));
    }

    [Fact]
    public void ASecondManagerRemovesItself()
    {
        var second = new SceneObject("timers 2").AddComponent<TimersManager>();
        // The surplus component is gone only after a frame has run, so the check needs this step.
        Step();
        Assert.False(second.IsAlive());
    }
}
