/*
 * Runs the whole game root headless and checks how achievement and sign-in events reach their
 * systems. The constructor builds temporary content, loads the Main scene and steps until the home
 * state is settled, so each test starts there. The tests then send events over
 * `GameSystem.EventMgr` and look at the listener counts, the log and the game state.
 */
using Engine;
using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Tests.Frame.Alternate;

public sealed class SideSystemTests : FrameTest
{
    /// <summary>
    /// Carries the content path out of the base call: an instance field cannot be assigned there,
    /// so the path goes through this static and is copied to `_content` at once.
    /// </summary>
    private static string _builtContent = string.Empty;
    private readonly string _content;

    public SideSystemTests()
        : base(TestContent.Options(out _builtContent, ("UIGame", ""), ("MainHome", ""), ("Level", "")))
    {
        _content = _builtContent;
        // Has to come before the load, since the root's first frame may log the error that is
        // expected here.
        ExpectRootStart();
        Assert.NotNull(SceneManager.LoadScene("Main"));
        SceneSetting.Instance.m_needMainHome = true;
        StepUntil("home", () => GameRoot.CurState == EGameStateType.MainHome && !SceneChangeController.Instance.IsChanging, 10);
    }

    protected override void Cleanup() => TestContent.Delete(_content);

    [Fact]
    public void AchievementRewardsAndSignInEventsReachTheirSystemsInAnyState()
    {
        var bus = GameSystem.EventMgr!;
        var updates = 0;
        bus.AddListener(EEventType.Achievement_Update, _ => { updates++; return false; });
        // Logging is switched on just for this event, whose log line is checked below; the switch
        // is static and is put back even on failure.
        Debugger.logSwitch = true;
        try
        {
            bus.TriggerEvent(new GameEvent(EEventType.Achievement_Receive));
        }
        finally
        {
            Debugger.logSwitch = false;
        }

        Assert.Equal(1, updates);
        Assert.Single(Logged, l => l.Message.Contains("[orlo] 领取奖励", StringComparison.Ordinal));

        // receive and double are heard by the sign-in system's own handlers, which change nothing
        EEventType[] sign = [EEventType.Sign_Receive, EEventType.Sign_Double];
        var lines = Logged.Count;
        foreach (var key in sign)
        {
            // The count of one shows that a single handler is attached for each key, and the
            // unchanged log count below that handling it logs nothing.
            Assert.Equal(1, bus.ListenerCount((int)key));
            Assert.True(bus.TriggerEvent(new GameEvent(key)));
        }

        Assert.Equal(lines, Logged.Count);
        Assert.Equal(EGameStateType.MainHome, GameRoot.CurState);
        // Finalizing the system detaches its handlers, so both counts drop to zero.
        GameRoot.GetGameSystem<SignSys>()!.SysFinalize();
        Assert.All(sign, key => Assert.Equal(0, bus.ListenerCount((int)key)));
    }

    [Fact]
    public void HidingTheSignInScreenGoesHomeFromAnotherState()
    {
        // Leaves home first; otherwise the wait at the end would be met without the event doing
        // anything.
        GameRoot.SwitchToState(EGameStateType.Level);
        StepUntil("level list", () => GameRoot.CurState == EGameStateType.Level && !SceneChangeController.Instance.IsChanging, 10);
        GameSystem.EventMgr!.TriggerEvent(new GameEvent(EEventType.Sign_Hide));
        StepUntil("home again", () => GameRoot.CurState == EGameStateType.MainHome, 10);
    }
}
