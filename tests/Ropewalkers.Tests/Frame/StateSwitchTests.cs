/*
 * Pins down the order in which GameRoot announces a state change and calls the systems' hooks,
 * using the small tracing tree from TraceConfig. A test creates a root, moves it to a start state
 * with GoTo, clears the shared trace, requests a switch and compares the recorded lines. Further
 * cases cover requests made during a switch, states or systems that are missing, hooks that throw,
 * and a preparation routine that spans frames. Switches normally finish inside the SwitchToState
 * call, so most tests here need no Step.
 */
using Engine;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Tests.Frame;

public sealed class StateSwitchTests : FrameTest
{
    /// <summary>
    /// Only systems on one of the two paths through the tree leave or enter. From PreLoad (A, B, C)
    /// to Level (A, D), C and B leave deepest first, D enters, and A is untouched because Root is
    /// shared. Going down from Root to PreLoad, B enters before C. LastLeave comes after the new
    /// systems' Enter, and Finish after that. Switching to the current state records nothing.
    /// </summary>
    public static TheoryData<EGameStateType, EGameStateType, string[]> Switches => new()
    {
        { EGameStateType.None, EGameStateType.Root, ["Pre(Root,None)", "State(Root,None)", "A.Enter", "A.Finish", "Post(Root,None)"] },
        { EGameStateType.Root, EGameStateType.MainHome, ["Pre(MainHome,Root)", "State(MainHome,Root)", "B.Enter", "B.Finish", "Post(MainHome,Root)"] },
        {
            EGameStateType.MainHome, EGameStateType.Level,
            ["Pre(Level,MainHome)", "B.Leave", "State(Level,MainHome)", "D.Enter", "B.LastLeave", "D.Finish", "Post(Level,MainHome)"]
        },
        { EGameStateType.Level, EGameStateType.Root, ["Pre(Root,Level)", "D.Leave", "State(Root,Level)", "D.LastLeave", "Post(Root,Level)"] },
        {
            EGameStateType.Root, EGameStateType.PreLoad,
            ["Pre(PreLoad,Root)", "State(PreLoad,Root)", "B.Enter", "C.Enter", "B.Finish", "C.Finish", "Post(PreLoad,Root)"]
        },
        {
            EGameStateType.PreLoad, EGameStateType.Level,
            ["Pre(Level,PreLoad)", "C.Leave", "B.Leave", "State(Level,PreLoad)", "D.Enter", "C.LastLeave", "B.LastLeave", "D.Finish", "Post(Level,PreLoad)"]
        },
        { EGameStateType.PreLoad, EGameStateType.MainHome, ["Pre(MainHome,PreLoad)", "C.Leave", "State(MainHome,PreLoad)", "C.LastLeave", "Post(MainHome,PreLoad)"] },
        { EGameStateType.MainHome, EGameStateType.MainHome, [] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void SwitchLeavesAndEntersInOrderWithinTheCall(EGameStateType from, EGameStateType to, string[] expected)
    {
        var root = TraceConfig.CreateRoot();
        GoTo(from);
        // Moving to the start state has written its own lines, which must not count.
        TraceSys.Trace.Clear();

        GameRoot.SwitchToState(to);

        Assert.Equal(expected, TraceSys.Trace);
        Assert.Equal(to, GameRoot.CurState);
        Assert.False(root.Running);
        foreach (var sys in root.m_systems!)
        {
            // A system's EnableInState is None exactly when it is not entered, so the two members
            // have to agree after every switch.
            var entered = sys.EnableInState != EGameStateType.None;
            Assert.Equal(entered, sys.SysEnabled);
        }
    }

    [Fact]
    public void FreshRootReportsNoneUntilItsFirstFrameSwitchesToRoot()
    {
        // Stepping a frame runs the root's own start, unlike the tests that only call
        // SwitchToState.
        ExpectRootStart();
        TraceConfig.CreateRoot();
        Assert.Equal(EGameStateType.None, GameRoot.CurState);
        Assert.Equal(EGameStateType.None, GameRoot.PreState);
        Assert.Empty(TraceSys.Trace);

        Step();

        Assert.Equal(EGameStateType.Root, GameRoot.CurState);
        Assert.True(GameRoot.IsInitialed);
        Assert.Null(GameRoot.GetGameSystem<LevelSys>());
        Assert.NotNull(GameRoot.GetGameSystem<ASys>());
    }

    [Fact]
    public void RequestFromSysEnterRunsAfterPostStateChangeInsideTheFirstCall()
    {
        TraceConfig.CreateRoot();
        // A requests MainHome while Root is still being entered. The request waits until
        // Post(Root,None) and then runs before the outer call returns, so PreState ends as Root
        // and not None.
        GameRoot.GetGameSystem<ASys>()!.RequestOnEnter = EGameStateType.MainHome;

        GameRoot.SwitchToState(EGameStateType.Root);

        Assert.Equal(
            ["Pre(Root,None)", "State(Root,None)", "A.Enter", "A.Finish", "Post(Root,None)",
             "Pre(MainHome,Root)", "State(MainHome,Root)", "B.Enter", "B.Finish", "Post(MainHome,Root)"],
            TraceSys.Trace);
        Assert.Equal(EGameStateType.MainHome, GameRoot.CurState);
        Assert.Equal(EGameStateType.Root, GameRoot.PreState);
    }

    [Fact]
    public void StateMissingFromTheTreeEndsItsSwitchBeforeAnyAnnouncement()
    {
        TraceConfig.CreateRoot();
        GoTo(EGameStateType.Root);
        TraceSys.Trace.Clear();
        // Pay is not in the tracing tree. The lookup fails before Pre is announced, so the trace
        // stays empty and the state is kept.
        ExpectError("Config don't contains Pay");

        GameRoot.SwitchToState(EGameStateType.Pay);

        Assert.Empty(TraceSys.Trace);
        Assert.Equal(EGameStateType.Root, GameRoot.CurState);
    }

    [Fact]
    public void SystemMissingFromTheRegistryEndsItsSwitchAfterPreStateChange()
    {
        var root = TraceConfig.CreateRoot();
        GoTo(EGameStateType.Root);
        // The tree still names DSys for Level but the registry no longer holds it. The switch
        // stops after Pre and before the State announcement, so Root remains current.
        root.m_systemMap.Remove(typeof(DSys));
        TraceSys.Trace.Clear();
        ExpectError("SystemMap.ContainsKey(DSys) == false");

        GameRoot.SwitchToState(EGameStateType.Level);

        Assert.Equal(["Pre(Level,Root)"], TraceSys.Trace);
        Assert.Equal(EGameStateType.Root, GameRoot.CurState);
        Assert.False(GameRoot.GetGameSystem<BSys>()!.SysEnabled);
    }

    [Fact]
    public void QueueGoesOnAfterASwitchThatThrew()
    {
        var root = TraceConfig.CreateRoot();
        GoTo(EGameStateType.MainHome);
        // B throws in LastLeave after D has already queued Game. The flag clears itself on the
        // throw, so B's second LastLeave, during the Game switch, succeeds.
        GameRoot.GetGameSystem<BSys>()!.ThrowOnLastLeave = true;
        GameRoot.GetGameSystem<DSys>()!.RequestOnEnter = EGameStateType.Game;
        TraceSys.Trace.Clear();
        ExpectError("last leave failed");

        // the uncaught failure ends the Level switch with the state still MainHome; the queued Game request still runs
        GameRoot.SwitchToState(EGameStateType.Level);

        // Both switches start from MainHome, since the failed one did not change the current
        // state, so B leaves twice. D gets no Leave because it is not on the path from MainHome,
        // and Game has no systems to enter.
        Assert.Equal(
            ["Pre(Level,MainHome)", "B.Leave", "State(Level,MainHome)", "D.Enter", "B.LastLeave",
             "Pre(Game,MainHome)", "B.Leave", "State(Game,MainHome)", "B.LastLeave", "Post(Game,MainHome)"],
            TraceSys.Trace);
        Assert.Equal(EGameStateType.Game, GameRoot.CurState);
        Assert.False(root.Running);
    }

    // a failing hook or subscriber is a plain Log line: written only with logging on, never an error
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FailingHooksAndSubscribersAreLoggedAtThePlainLevelAndTheSwitchCompletes(bool logging)
    {
        TraceConfig.CreateRoot();
        GoTo(EGameStateType.MainHome);
        GameRoot.GetGameSystem<BSys>()!.ThrowOnLeave = true;
        var d = GameRoot.GetGameSystem<DSys>()!;
        d.ThrowOnEnter = true;
        d.ThrowOnFinish = true;
        // Added after the tracing handlers from CreateRoot. Together with the three hooks above,
        // this makes six failures spread over one switch.
        GameRoot.OnPreStateChange += (_, _) => throw new InvalidOperationException("pre failed");
        GameRoot.OnStateChange += (_, _) => throw new InvalidOperationException("state failed");
        GameRoot.OnPostStateChange += (_, _) => throw new InvalidOperationException("post failed");
        Utils.Debugger.logSwitch = logging;
        try
        {
            GameRoot.SwitchToState(EGameStateType.Level);
        }
        finally
        {
            // The switch is static, so it is put back even when the call throws, or later tests
            // would log as well.
            Utils.Debugger.logSwitch = false;
        }

        Assert.Equal(EGameStateType.Level, GameRoot.CurState);
        Assert.True(d.SysEnabled);
        Assert.False(GameRoot.GetGameSystem<BSys>()!.SysEnabled);
        Assert.Empty(Errors);
        // Listed in the order in which the steps of the switch run, because the lines are compared
        // by index below.
        string[] caught =
        [
            "Exception in OnPreStateChange: ", "Exception in BSys's SysLeave: ", "Exception in OnStateChange: ",
            "Exception in DSys's SysEnter: ", "Exception in OnStateChangeFinish: ", "Exception in OnPostStateChange: ",
        ];
        var lines = Logged.Where(l => l.Message.Contains("Exception in ", StringComparison.Ordinal)).ToList();
        // With logging off this count of 0 is the real check; the two checks after it then have no
        // lines to look at.
        Assert.Equal(logging ? caught.Length : 0, lines.Count);
        Assert.All(lines, l => Assert.Equal(LogType.Log, l.Type));
        for (var i = 0; i < lines.Count; i++)
        {
            Assert.Contains(caught[i], lines[i].Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void PreparationRoutineHoldsTheSwitchAcrossFrames()
    {
        ExpectRootStart();
        var root = TraceConfig.CreateRoot();
        // The steps below include this root's first frame, which starts a switch of its own, so
        // the first state is set to the Level where the test ends.
        root.m_firstStateName = EGameStateType.Level;
        GoTo(EGameStateType.Root);
        var b = GameRoot.GetGameSystem<BSys>()!;
        b.SysNeedReady = true;
        // Makes B's routine yield once, so the MainHome switch cannot finish inside its call and
        // the Level request has to queue behind it.
        b.WaitInReady = true;
        TraceSys.Trace.Clear();

        GameRoot.SwitchToState(EGameStateType.MainHome);
        GameRoot.SwitchToState(EGameStateType.Level);

        // Preparation runs after Pre but before the State announcement, so the current state is
        // still Root while B waits.
        Assert.Equal(["Pre(MainHome,Root)", "B.Ready"], TraceSys.Trace);
        Assert.Equal(EGameStateType.Root, GameRoot.CurState);
        Step(2);
        Assert.Equal(EGameStateType.Level, GameRoot.CurState);
        Assert.Contains("Post(MainHome,Root)", TraceSys.Trace);
    }

    /// <summary>
    /// Expects a fresh root. Every state but None is reached through Root first, and the switches
    /// made here are traced, so callers that compare the trace clear it afterwards.
    /// </summary>
    private static void GoTo(EGameStateType state)
    {
        if (state == EGameStateType.None)
        {
            return;
        }

        GameRoot.SwitchToState(EGameStateType.Root);
        if (state != EGameStateType.Root)
        {
            GameRoot.SwitchToState(state);
        }
    }
}
