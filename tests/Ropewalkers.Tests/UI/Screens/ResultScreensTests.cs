/*
 * Plays a level to its end and checks which screen is up, what gold is paid, and how the display
 * catches up. Tests load Level_01, start play through the prepare screen where they need it, and
 * call GameWin or GameLose on the controller. Gold is credited at once, while coins fly to the
 * counter and its label then eases to the new total. That is why the record is compared
 * immediately and the label only after a wait.
 */
using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.Services.Ads;
using Ropewalkers.Game.UI.Fly;
using Ropewalkers.Game.UI.LevelScreens;
using Ropewalkers.Game.UI.Results;
using Ropewalkers.Tests.Gameplay;

namespace Ropewalkers.Tests.UI.Screens;

/// <summary>The level screens of the level's interface scene: prepare, in-play, win and lose.</summary>
public sealed class ResultScreensTests : LevelTest
{
    /// <summary>
    /// Looked up on each read, so after a reload it gives the new scene's screen. A test that must
    /// tell old from new has to keep its own reference.
    /// </summary>
    private static UIGameWin Win => SceneObject.FindObjectOfType<UIGameWin>()!;

    private static UIGameLose Lose => SceneObject.FindObjectOfType<UIGameLose>()!;

    private static double Gold => GameSaver.Instance.Recoder.GetItemCount(EItemId.Gold);

    public ResultScreensTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
    }

    [Fact]
    public void TheStartAreaStartsPlayAndTheResultScreensWaitHidden()
    {
        LoadLevel("Level_01");
        var prepare = SceneObject.FindObjectOfType<UIGamePrepare>()!;
        var playing = SceneObject.FindObjectOfType<UIGamePlaying>()!;
        Assert.True(prepare.IsShow());
        Assert.False(playing.IsShow());
        Assert.False(Win.IsShow());
        Assert.False(Lose.IsShow());

        prepare.m_startGameBtn!.m_onClick!.Invoke();
        Step();

        Assert.False(prepare.IsShow());
        Assert.True(playing.IsShow());
        Assert.True(GameController.Instance.IsPlaying);
        AssertRaised(EEventType.Game_StartPlay);
    }

    [Fact]
    public void AWinFliesFiveCoinsOfTheRewardIntoTheGoldCounterAndShowsNextAfterItsDelay()
    {
        LoadLevel("Level_01");
        StartPlay();
        var before = Gold;

        GameController.Instance.GameWin();
        var shownAt = Time.TimeSinceStart;
        Assert.True(Win.IsShow());
        Assert.Equal("+100", Win.m_uiRewardGold!.m_currentValueTx!.Value);
        // Count is the amount of gold carried, not the number of coins: 100 gold goes out as five
        // icons.
        Assert.Equal(100, Win.m_flyItem!.Count);
        // The record already holds the reward in the frame of the win; the flight only brings the
        // label up to it.
        Assert.Equal(before + 100, Gold);
        Assert.False(Win.m_nextLevelBtn!.GameObject.ActiveSelf);

        // By now the five coins have been made and none has yet arrived and gone.
        AdvanceSeconds(0.8);
        var coins = SceneObject.FindObjectsOfType<UIFlyItem>();
        Assert.Equal(5, coins.Length);
        var from = Win.m_uiRewardGold.Transform.Position;
        // Coins start scattered by up to 100 on either axis around the reward label; the extra
        // 0.01 allows for float rounding.
        Assert.All(coins, c => Assert.InRange(Math.Abs(c.m_startPos.X - from.X), 0, 100.01));
        Assert.All(coins, c => Assert.InRange(Math.Abs(c.m_startPos.Y - from.Y), 0, 100.01));
        Assert.All(coins, c => Assert.Equal(Win.m_uiGoldItem!.GetComponentInChildren<UIFlyTarget>()!.Transform.Position, c.m_endPos));

        // Two stages: the label first leaves the old total, then eases on until it reads the full
        // reward.
        StepUntil("coins home", () => !Win.m_uiGoldItem!.m_currentValueTx!.Value.Equals(Text(before), StringComparison.Ordinal), 3);
        StepUntil("gold counted", () => Win.m_uiGoldItem!.m_currentValueTx!.Value == Text(before + 100), 20);
        StepUntil("next shown", () => Win.m_nextLevelBtn.GameObject.ActiveSelf, 5);
        // Measured from the win, so it holds only if the counting above ends before the button's
        // delay of about 3.5 seconds is up. The 0.05 allows for whole frames.
        Assert.InRange(Time.TimeSinceStart - shownAt, 3.5, 3.55);
        Assert.Empty(SceneObject.FindObjectsOfType<UIFlyItem>());
    }

    [Fact]
    public void ALossFliesItsSmallerRewardAndRestartReloadsTheLevel()
    {
        LoadLevel("Level_01");
        StartPlay();
        GameController.Instance.GameLose();
        Assert.True(Lose.IsShow());
        Assert.False(Win.IsShow());
        Assert.Equal("+30", Lose.m_uiRewardGold!.m_currentValueTx!.Value);
        AdvanceSeconds(0.3);
        Assert.Equal(5, SceneObject.FindObjectsOfType<UIFlyItem>().Length);
        var from = Lose.m_uiRewardGold.GetComponent<Engine.UI.Core.RectTransform>()!.WorldRect.Center;
        // A scatter of up to 100 on both axes gives a diagonal of about 141.4, hence the limit of
        // 142.
        Assert.All(SceneObject.FindObjectsOfType<UIFlyItem>(), c => Assert.InRange(Vector2Distance(c.m_rectTf!.WorldRect.Center, from), 0, 142));
        // Each coin carries the whole reward of 30 and not a share of 6, so the counts of the
        // coins must not be added up.
        Assert.All(SceneObject.FindObjectsOfType<UIFlyItem>(), c => Assert.Equal(30, c.m_item!.m_data!.Count));

        var first = Lose;
        Lose.m_restartBtn!.OnClick.Invoke();
        // The same level is loaded again, so its scene name cannot tell old from new. A different
        // lose screen instance can.
        StepUntil("reloaded", () => SceneObject.FindObjectOfType<UIGameLose>() is { } l && l != first && GameMgr.Instance.IsAlive(), 20);
        Assert.Equal("Level_01", SceneManager.GetActiveScene()?.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDoublingVideoPaysTheRewardOnceMoreOnlyWhenGranted(bool granted)
    {
        LoadLevel("Level_01");
        StartPlay();
        GameController.Instance.GameWin();
        var afterWin = Gold;
        var counts = 0;
        // Added after the win, so that it counts only the video's payment, which must arrive as a
        // single change.
        GameSystem.EventMgr!.AddListener((int)EEventType.UpdateItemCount, _ =>
        {
            counts++;
            return false;
        });

        var provider = new HeldVideo();
        Advertising.Instance.SetSDK(provider);

        // the second press while the first video plays is refused by the facade
        Win.m_adRewardBtn!.OnClick.Invoke();
        Win.m_adRewardBtn.OnClick.Invoke();
        Assert.Equal(1, provider.Requests);
        Step();
        provider.Complete!(granted);
        Step();

        // The win's own 100 is already in afterWin, so a grant adds the same amount once more and
        // the reward label ends at +200.
        Assert.Equal(granted ? afterWin + 100 : afterWin, Gold);
        Assert.Equal(granted ? 1 : 0, counts);
        Assert.Equal(!granted, Win.m_adRewardBtn.GameObject.ActiveSelf);
        if (granted)
        {
            StepUntil("reward doubled", () => !Win.m_uiRewardGold!.HasNewValue, 20);
            Assert.Equal("+200", Win.m_uiRewardGold!.m_currentValueTx!.Value);
        }

        StepUntil("next shown", () => Win.m_nextLevelBtn!.GameObject.ActiveSelf, 5);
        // The coins must be gone before the counter is waited on, since a late arrival could still
        // give it a new value to ease to.
        StepUntil("flies done", () => SceneObject.FindObjectsOfType<UIFlyItem>().Length == 0, 5);
        StepUntil("gold counted", () => !Win.m_uiGoldItem!.HasNewValue, 20);
        Assert.Equal(Text(Gold), Win.m_uiGoldItem!.m_currentValueTx!.Value);
    }

    [Fact]
    public void NextAfterAWinStartsTheFollowingLevel()
    {
        var started = new List<string?>();
        LoadLevel("Level_01");
        // Added after the first level has loaded, so that the start of Level_01 is not recorded.
        GameSystem.EventMgr!.AddListener(EEventType.StartLevel, e =>
        {
            started.Add(((StartLevelArgs)e).LevelExcelData?.SCENE);
            return false;
        });
        StartPlay();
        GameController.Instance.GameWin();
        // No frame is stepped before the check: the event must be raised within the click itself.
        Win.OnClick_NextLevel();
        Assert.Equal(["Level_02"], started);
    }

    /// <summary>
    /// Holds the callback until the test answers it, and counts requests so that a refused second
    /// press can be seen.
    /// </summary>
    private sealed class HeldVideo : IAdvertiseSDK
    {
        public Action<bool>? Complete { get; private set; }

        public int Requests { get; private set; }

        public void ShowRewardVideo(Action<bool>? callback, string position)
        {
            Assert.Equal("GameWin", position);
            Requests++;
            Complete = callback;
        }

        public void ShowInterstitial(Action? callback, string position)
        {
        }
    }

    private static float Vector2Distance(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b);

    /// <summary>
    /// The counter's own shortening, in which 1234 reads 1.23K, so that expected and shown texts
    /// can be compared directly.
    /// </summary>
    private static string Text(double gold) => DoubleTool.ToStringUnit(gold);

    /// <summary>
    /// Needs a loaded level, because the prepare screen it clicks belongs to the level's interface.
    /// </summary>
    private void StartPlay()
    {
        SceneObject.FindObjectOfType<UIGamePrepare>()!.m_startGameBtn!.m_onClick!.Invoke();
        Step();
    }
}
