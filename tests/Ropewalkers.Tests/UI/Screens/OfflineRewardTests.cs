/*
 * Exercises the offline reward window inside a running level: when it shows, when its close button
 * appears, and what closing or watching the video pays. A pending reward is planted in the
 * player's record while one level runs, and a second level is then started so that its new window
 * comes up with the reward. Payment is measured as a difference in the gold count, never as a
 * fixed total.
 */
using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.UI.Offline;
using Ropewalkers.ZuvelDataLoader;
using Ropewalkers.Tests.Gameplay;

namespace Ropewalkers.Tests.UI.Screens;

/// <summary>The offline reward screen of the in-level interface, with the shipped multiple of 3.</summary>
public sealed class OfflineRewardTests : LevelTest
{
    private static double Gold => GameSaver.Instance.Recoder.GetItemCount(EItemId.Gold);

    private static ObjOffline Offline => GameSaver.Instance.Recoder.m_offline;

    /// <summary>
    /// Within this class the name Screen means this window, not the engine's Screen. It is looked
    /// up on each read, so after a level change it gives the new level's window.
    /// </summary>
    private static UIOfflineReward Screen => SceneObject.FindObjectOfType<UIOfflineReward>()!;

    private static bool CloseShown => Screen.m_closeBtn!.GameObject.ActiveSelf;

    /// <summary>A level whose interface starts with 500 gold pending.</summary>
    private void LoadWithPending()
    {
        LoadLevel("Level_01");
        Offline.WithSaved("m_offlineReward", new ObjItem(EItemId.Gold, 500));
        CommonHelper.StartLevel(DICT_LEVEL.Para.Values.First(r => r?.SCENE == "Level_02"), ELoadLevelOnNoSelect.LastSelectLevel);
        // The scene name matters here: before the change begins, the first level's window is still
        // alive and could satisfy the other checks.
        StepUntil("next level loaded", () => !SceneChangeController.Instance.IsChanging && SceneManager.GetActiveScene()?.Name == "Level_02" && Screen.IsAlive(), 20);
    }

    [Fact]
    public void APendingRewardShowsAtOnceAndTheCloseButtonAfterItsDelayPaysItOnce()
    {
        LoadWithPending();
        Assert.True(Screen.IsShow());
        Assert.Equal(("500", "3"), (Screen.m_offlineRewardValueTx!.Value, Screen.m_offlineRewardMultiTx!.Value));
        Assert.False(CloseShown);

        // 2.8 seconds is too early and 3.2 is late enough, which places the button's delay between
        // them.
        AdvanceSeconds(2.8);
        Assert.False(CloseShown);
        AdvanceSeconds(0.4);
        Assert.True(CloseShown);

        var before = Gold;
        Screen.m_closeBtn!.OnClick.Invoke();
        // A second close right after the first: the gold must rise by 500, not 1000.
        Screen.OnClick_Close();
        Assert.Equal(before + 500, Gold);
        Assert.False(Screen.IsShow());
        Assert.False(Offline.HasReward);
    }

    /// <summary>
    /// A granted video pays 500 times 3, which is 1500. A refused one pays nothing and leaves both
    /// the window and the pending reward in place.
    /// </summary>
    [Theory]
    [InlineData(true, 1500)]
    [InlineData(false, 0)]
    public void TheVideoPaysTheMultipleOnlyWhenGranted(bool granted, double paid)
    {
        LoadWithPending();
        var provider = new HeldVideo();
        Advertising.Instance.SetSDK(provider);
        var before = Gold;

        Screen.m_adBtn!.OnClick.Invoke();
        Step();
        provider.Complete!(granted);
        Step();

        Assert.Equal(before + paid, Gold);
        Assert.Equal(!granted, Screen.IsShow());
        Assert.Equal(!granted, Offline.HasReward);
    }

    [Fact]
    public void WithNothingPendingTheScreenStaysHiddenAndAShowRestartsTheDelayWhileTheGameIsPaused()
    {
        LoadLevel("Level_01");
        Assert.False(Screen.IsShow());

        Time.TimeScale = 0f;
        try
        {
            GameSystem.EventMgr!.TriggerEvent(new GameEvent(EEventType.OfflineReward_Show));
            Assert.True(Screen.IsShow());
            Assert.Equal("0", Screen.m_offlineRewardValueTx!.Value);
            // Longer than the delay, yet the button must stay hidden: with the time scale at 0 the
            // delay does not run.
            AdvanceSeconds(4);
            Assert.False(CloseShown);
        }
        finally
        {
            // The time scale is static, so it is put back even when an assertion fails; later
            // tests would otherwise run paused.
            Time.TimeScale = 1f;
        }

        // a take with nothing pending adds nothing and hides the screen
        var before = Gold;
        Screen.OnClick_Close();
        Assert.Equal(before, Gold);
        Assert.False(Screen.IsShow());
    }

    /// <summary>
    /// Keeps the callback instead of answering, so that the test decides when the video ends and
    /// whether it was granted. Complete is null until the window has asked for a video.
    /// </summary>
    private sealed class HeldVideo : IAdvertiseSDK
    {
        public Action<bool>? Complete { get; private set; }

        public void ShowRewardVideo(Action<bool>? callback, string position)
        {
            Assert.Equal("Offline_Reward", position);
            Complete = callback;
        }

        public void ShowInterstitial(Action? callback, string position)
        {
        }
    }
}
