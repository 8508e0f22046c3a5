/*
 * Exercises the routine scheduler on the world that the EngineTest base sets up. Test routines
 * append a label and the current frame number to the shared trace list, Step or AdvanceSeconds
 * moves the host on, and the assertions then compare the whole trace, so a missing, extra or late
 * step all show. Routines hang from a small component, whose RoutineCount is checked against what
 * was started, stopped or ended. The later tests cover throws: logged by the world, contained in a
 * nested routine, or rethrown to the caller.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class RoutineTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the trace starts empty
    /// every time.
    /// </summary>
    private readonly List<string> _trace = [];

    /// <summary>
    /// With rethrowing on, an exception in a hook or routine comes out of the engine call and fails
    /// the test; the logging test switches it off for itself.
    /// </summary>
    public RoutineTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
    }

    private sealed class Owner : Component
    {
    }

    /// <summary>
    /// Leaves count + 1 entries: with count 2, label0, label1 and labelend. The same yield object
    /// is handed out on each pass, so a wait instance must work again when it is reused.
    /// </summary>
    private IEnumerator Steps(string label, object? yield, int count = 2)
    {
        for (var i = 0; i < count; i++)
        {
            _trace.Add($"{label}{i}@{Time.FrameCount}");
            yield return yield;
        }

        _trace.Add($"{label}end@{Time.FrameCount}");
    }

    /// <summary>
    /// The yield break makes this an iterator that ends on its first advance without yielding
    /// anything.
    /// </summary>
    private static IEnumerator Empty()
    {
        yield break;
    }

    private IEnumerator Outer()
    {
        _trace.Add($"before@{Time.FrameCount}");
        yield return Empty();
        yield return Empty();
        _trace.Add($"after@{Time.FrameCount}");
        yield return null;
        _trace.Add($"next@{Time.FrameCount}");
    }

    [Fact]
    public void FirstStepRunsInsideStartRoutineAndNestedEmptyRoutinesCostNoFrame()
    {
        Step();
        var owner = new SceneObject("o").AddComponent<Owner>();
        var r = owner.StartRoutine(Outer());
        Assert.Equal(["before@1", "after@1"], _trace);
        Step();
        Assert.Equal(["before@1", "after@1", "next@2"], _trace);
        Assert.True(r.IsDone);
    }

    /// <summary>
    /// The first string selects the yield object in the test's switch; "null" matches no named arm
    /// and falls to the default.
    /// </summary>
    public static TheoryData<string, string[]> Yields => new()
    {
        // label, frames (FrameCount) at which steps ran; started at frame 1, 60 fps, 0.02 fixed step
        { "null", ["y0@1", "y1@2", "yend@3"] },
        { "seconds", ["y0@1", "y1@7", "yend@13"] }, // 0.1 s at 60 fps: six frames later
        { "endOfFrame", ["y0@1", "y1@2", "yend@3"] },
        { "fixed", ["y0@1", "y1@2", "yend@3"] },
    };

    [Theory]
    [MemberData(nameof(Yields))]
    public void YieldsResumeWhenTheirWaitIsOver(string kind, string[] expected)
    {
        object? y = kind switch
        {
            "seconds" => new WaitForSeconds(0.1f),
            "endOfFrame" => WaitForEndOfFrame.Instance,
            "fixed" => WaitForFixedUpdate.Instance,
            _ => null,
        };
        Step();
        var owner = new SceneObject("o").AddComponent<Owner>();
        owner.StartRoutine(Steps("y", y));
        // Ends at frame 21, well past the longest row's last entry at 13, so a routine that ran on
        // after its end would show.
        Step(20);
        Assert.Equal(expected, _trace);
    }

    [Fact]
    public void ScaledWaitsFollowTimeScaleAndRealtimeWaitsDoNot()
    {
        var owner = new SceneObject("o").AddComponent<Owner>();
        // Set to zero before the routines start, so the scaled wait gets no time at all while 0.2
        // s of real time passes.
        Time.TimeScale = 0f;
        var scaled = owner.StartRoutine(Steps("s", new WaitForSeconds(0.05f), 1));
        var real = owner.StartRoutine(Steps("r", new WaitForSecondsRealtime(0.05f), 1));
        // The lambdas capture the variable, not its value, so setting it to true later changes
        // what both conditions return.
        var flag = false;
        var until = owner.StartRoutine(Steps("u", new WaitUntil(() => flag), 1));
        var whilst = owner.StartRoutine(Steps("w", new WaitWhile(() => !flag), 1));
        AdvanceSeconds(0.2);
        Assert.False(scaled.IsDone);
        Assert.True(real.IsDone);
        Assert.False(until.IsDone || whilst.IsDone);
        flag = true;
        Time.TimeScale = 1f;
        Step();
        Assert.True(until.IsDone && whilst.IsDone);
        // The step before gave 1/60 s of scaled time; together with this 0.06 s it exceeds the
        // 0.05 s wait.
        AdvanceSeconds(0.06);
        Assert.True(scaled.IsDone);
    }

    [Fact]
    public void RoutinesStopWithTheirOwnerAndStopAccountingHolds()
    {
        var obj = new SceneObject("o");
        var owner = obj.AddComponent<Owner>();
        var a = owner.StartRoutine(Steps("a", null, 100));
        var b = owner.StartRoutine(Steps("b", null, 100));
        Step();
        Assert.Equal(2, owner.RoutineCount);
        owner.StopRoutine(a);
        // Stopping a routine that has already stopped must not lower the count again, or it would
        // read 0 while b still runs.
        owner.StopRoutine(a);
        Assert.Equal(1, owner.RoutineCount);
        obj.SetActive(false);
        Assert.True(b.IsDone);
        Assert.Equal(0, owner.RoutineCount);
        // Reactivating does not revive b; c is a new routine, started so that destruction has
        // something to end.
        obj.SetActive(true);
        var c = owner.StartRoutine(Steps("c", null, 100));
        SceneObject.Destroy(obj);
        Step();
        Assert.True(c.IsDone);
        Assert.Equal(0, owner.RoutineCount);
        // The world's own list has to be empty too, not just the owner's count.
        Assert.Equal(0, Host.World.Routines.Count);
    }

    [Fact]
    public void RoutinesStartedAndStoppedWhileRoutinesResume()
    {
        var owner = new SceneObject("o").AddComponent<Owner>();
        // Declared ahead because Killer captures it. Killer's first yield holds it back until
        // victim has been assigned below.
        Routine? victim = null;
        Routine? spawned = null;
        IEnumerator Killer()
        {
            yield return null;
            owner.StopRoutine(victim);
            spawned = owner.StartRoutine(Steps("spawned", null, 1));
            _trace.Add($"killer@{Time.FrameCount}");
        }

        owner.StartRoutine(Killer());
        victim = owner.StartRoutine(Steps("victim", null, 5));
        Step();
        Step();
        // Killer started first and so resumes first in frame 1: victim never logs victim1. The
        // spawned routine takes its first step inside StartRoutine, which puts spawned0 ahead of
        // killer in the trace.
        Assert.Equal(["victim0@0", "spawned0@1", "killer@1", "spawnedend@2"], _trace);
        Assert.True(victim.IsDone && spawned!.IsDone);
        Assert.Equal(0, owner.RoutineCount);
    }

    [Fact]
    public void ThrowingRoutineOrConditionIsLoggedAndStopped()
    {
        // Must precede the starts: with rethrowing on, a throw would leave StartRoutine or Step
        // instead of landing in Errors.
        Host.World.RethrowExceptions = false;
        var owner = new SceneObject("o").AddComponent<Owner>();
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        var calls = 0;
        var r1 = owner.StartRoutine(Bad());
        // The first check returns false and the second throws, so this covers a condition that
        // breaks after the wait has begun; r3 covers one that breaks on its first check.
        var r2 = owner.StartRoutine(Steps("c", new WaitUntil(() => ++calls > 1 ? throw new InvalidOperationException("condition broke") : false), 1));
        var r3 = owner.StartRoutine(Steps("d", new WaitWhile(() => throw new InvalidOperationException("at once")), 1));
        Step(3);
        Assert.True(r1.IsDone && r2.IsDone && r3.IsDone);
        ExpectError("routine broke");
        ExpectError("condition broke");
        ExpectError("at once");
        // Matching an error does not remove it from Errors, so the count also rules out a fourth
        // entry.
        Assert.Equal(3, Errors.Count);
    }

    // where the contained routine throws -> the trace, started at frame 1; the parent goes on in the frame of the throw
    public static TheoryData<string, string[]> ContainedThrows => new()
    {
        { "first step", ["parent@1", "inner@1", "resumed@1", "next@2"] },
        { "after a frame", ["parent@1", "inner@1", "resumed@2", "next@3"] },
        { "wait condition", ["parent@1", "inner@1", "resumed@3", "next@4"] },
    };

    /// <summary>
    /// Nests three levels: Parent yields a ContainedRoutine around Contained, which yields Inner,
    /// which throws at the point the row names. Only Parent may go on afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(ContainedThrows))]
    public void AContainedRoutineThatThrowsIsLoggedOnceEndsWithAllItNestsAndItsParentGoesOn(string where, string[] expected)
    {
        // the world rethrows (as for every test here): containment holds all the same
        Step();
        var owner = new SceneObject("o").AddComponent<Owner>();
        // Counts condition checks. The first falls in frame 1, when the wait is yielded, and one
        // follows per frame, so the third check throws in frame 3 and gives resumed@3.
        var checks = 0;
        IEnumerator Inner()
        {
            _trace.Add($"inner@{Time.FrameCount}");
            if (where == "first step")
            {
                throw new InvalidOperationException("nested broke");
            }

            yield return where == "wait condition"
                ? new WaitUntil(() => ++checks == 3 ? throw new InvalidOperationException("nested broke") : false)
                : null;
            // Reached only in the "after a frame" row, in frame 2; the other rows have thrown by
            // then.
            throw new InvalidOperationException("nested broke");
        }

        IEnumerator Contained()
        {
            yield return Inner();
            // No expected trace holds this entry: the throw ends the enclosing contained routine
            // as well, not just Inner.
            _trace.Add("after the throw");
        }

        IEnumerator Parent()
        {
            _trace.Add($"parent@{Time.FrameCount}");
            yield return new ContainedRoutine(Contained());
            _trace.Add($"resumed@{Time.FrameCount}");
            yield return null;
            _trace.Add($"next@{Time.FrameCount}");
        }

        var r = owner.StartRoutine(Parent());
        Step(5);
        Assert.Equal(expected, _trace);
        Assert.True(r.IsDone);
        Assert.Equal(0, owner.RoutineCount);
        ExpectError("nested broke");
        Assert.Single(Errors);
    }

    /// <summary>
    /// A handler passed to ContainedRoutine receives the exception in place of the world's log.
    /// Broken's throw ends Broken alone, so Middle resumes and throws in turn, and that ends Middle
    /// while Outer carries on.
    /// </summary>
    [Fact]
    public void AContainedRoutinesOwnLogTakesTheThrowAndOnlyTheInnermostEnds()
    {
        var owner = new SceneObject("o").AddComponent<Owner>();
        var caught = new List<string>();
        IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("inner broke");
        }

        IEnumerator Middle()
        {
            yield return new ContainedRoutine(Broken(), ex => caught.Add("inner: " + ex.Message));
            _trace.Add("middle goes on");
            throw new InvalidOperationException("middle broke");
        }

        IEnumerator Outer()
        {
            yield return new ContainedRoutine(Middle(), ex => caught.Add("middle: " + ex.Message));
            _trace.Add("outer goes on");
        }

        owner.StartRoutine(Outer());
        Step(2);
        Assert.Equal(["middle goes on", "outer goes on"], _trace);
        Assert.Equal(["inner: inner broke", "middle: middle broke"], caught);
        Assert.Empty(Errors);

        // a throw outside every contained routine still reaches the test, as the world rethrows
        IEnumerator Plain()
        {
            yield return new ContainedRoutine(Empty());
            throw new InvalidOperationException("outside");
        }

        // The contained Empty costs no frame, so Plain reaches its throw within StartRoutine, and
        // that call is the one that must throw.
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Plain()));
    }
}
