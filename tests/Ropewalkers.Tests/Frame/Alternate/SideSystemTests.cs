using Engine;
using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Tests.Frame.Alternate;

public sealed class SideSystemTests : FrameTest
{
    private static string _builtContent = string.Empty;
    private readonly string _content;

    public SideSystemTests()
        : base(TestContent.Options(out _builtContent, ("UIGame", ""), ("MainHome", ""), ("Level", "")))
    {
        _content = _builtContent;
        ExpectRootStart();
        Assert.NotNull(SceneManager.LoadScene("Main"));
        SceneSetting.Instance.m_needMainHome = true;
        StepUntil("home", () => GameRoot.CurState == EGameStateType.MainHome && !SceneChangeController.Instance.IsChanging, 10);
    }

    protected override void Cleanup() => TestContent.Delete(_content);

    [Fact]
    public void AchievementRewardsAndSignInEventsReachTheirSystemsInAnyState()
    {
        var updates = 0;
        GameSystem.EventMgr!.AddListener(EEventType.Achievement_Update, _ => { updates++; return false; });
        Debugger.logSwitch = true;
        try
        {
            GameSystem.EventMgr.TriggerEvent(new GameEvent(EEventType.Achievement_Receive));
            GameSystem.EventMgr.TriggerEvent(new GameEvent(EEventType.Sign_Receive));
            GameSystem.EventMgr.TriggerEvent(new GameEvent(EEventType.Sign_Double));
        }
        finally
        {
            Debugger.logSwitch = false;
        }

        Assert.Equal(1, updates);
        Assert.Single(Logged, l => l.Message.Contains("[orlo] 领取奖励", StringComparison.Ordinal));
        Assert.Equal(EGameStateType.MainHome, GameRoot.CurState);
    }

    [Fact]
    public void HidingTheSignInScreenGoesHomeFromAnotherState()
    {
        GameRoot.SwitchToState(EGameStateType.Level);
        StepUntil("level list", () => GameRoot.CurState == EGameStateType.Level && !SceneChangeController.Instance.IsChanging, 10);
        GameSystem.EventMgr!.TriggerEvent(new GameEvent(EEventType.Sign_Hide));
        StepUntil("home again", () => GameRoot.CurState == EGameStateType.MainHome, 10);
    }
}
