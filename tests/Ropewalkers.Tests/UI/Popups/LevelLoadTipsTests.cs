/*
 * Checks that a level whose scene cannot load ends in a tip over a usable screen, with nothing of
 * the failed level left behind. Each test gets its own copy of the built content, in which the
 * constructor plants a damaged scene and which Cleanup deletes. One test goes from home through
 * the level list and then plays a good level; the other asks for a level at start-up. Settled
 * tells when a screen is really up, and waiting for it before acting keeps a scene change from
 * being interrupted.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.UI.Home;
using Ropewalkers.Game.UI.Popups;
using Ropewalkers.Tests.Frame;
using Utils;

namespace Ropewalkers.Tests.UI.Popups;

/// <summary>A level whose scene cannot load, asked for from the level list as its Play button does.</summary>
public sealed class LevelLoadTipsTests : FrameTest
{
    private const string Tip = "This level could not be loaded. Please try another level.";
    /// <summary>
    /// The path comes out of the call that builds the base constructor's argument, where no
    /// instance field can be written yet. It therefore passes through this static and is copied to
    /// _content at once.
    /// </summary>
    private static string _builtContent = string.Empty;
    private readonly string _content;

    public LevelLoadTipsTests()
        : base(TestContent.Options(out _builtContent))
    {
        _content = _builtContent;
        // The JSON breaks off in the middle, so the file is found but cannot be read. That differs
        // from a scene that does not exist.
        File.WriteAllText(Path.Combine(_content, "Scenes", "Broken" + SceneManager.Extension), "{ \"objects\": [ { \"name\": ");
        Screen.Width = 540;
        Screen.Height = 960;
        ExpectRootStart();
    }

    protected override void Cleanup()
    {
        PoolManager.Pools.Clear();
        TestContent.Delete(_content);
    }

    [Theory]
    [InlineData("Broken", "MainHome", "场景未能加载: Broken")] // fails after the list is gone: back home
    [InlineData("Nowhere", "Level", "场景不存在: Nowhere")] // refused before anything goes: the list stays
    [InlineData("", "Level", "场景名为空")]
    public void ALevelThatCannotLoadIsATipOverAWorkingScreenAndTheNextLevelStillPlays(string scene, string screen, string error)
    {
        SceneManager.LoadScene("Main");
        StepUntil("home shown", () => Settled("MainHome"));
        SceneObject.FindObjectOfType<UIMainHome>()!.OnClick_StartGame();
        StepUntil("list shown", () => Settled("Level"));
        var levels = GameSaver.Instance.Recoder.m_levelMgr;
        var lastSelect = levels.LastSelectLevelID;
        var played = new List<EEventType>();
        // These listeners record whether the failed level ever counted as started, won or lost;
        // the list has to stay empty.
        foreach (var key in new[] { EEventType.Game_StartPlay, EEventType.Game_Win, EEventType.Game_Lose })
        {
            GameSystem.EventMgr!.AddListener((int)key, _ =>
            {
                played.Add(key);
                return false;
            });
        }

        var good = Level(0);
        var bad = Level(1);
        // Only the scene name of the entry is replaced, so the request takes the normal route of a
        // level from the list.
        bad.SCENE = scene;
        ExpectError(error);
        // The damaged scene logs a second error naming it, because loading was really tried; the
        // other two are refused earlier.
        if (scene == "Broken")
        {
            ExpectError("Broken");
        }

        CommonHelper.StartLevel(bad, ELoadLevelOnNoSelect.LastSelectLevel);
        var emptyFrames = 0;
        var tips = StepUntil(
            "tip shown",
            () =>
            {
                // Counted inside the poll, so each frame of the wait is checked: at no point may
                // there be no scene at all.
                emptyFrames += SceneManager.SceneCount == 0 ? 1 : 0;
                return SceneObject.FindObjectOfType<PopoutTips>();
            },
            t => t is { m_popoutState: PopoutBase.EPopoutState.Normal })!;

        Assert.True(Settled(screen), $"{screen} is not the screen up");
        Assert.Equal(0, emptyFrames);
        Assert.Equal(Tip, tips.m_tipsTx!.GetComponent<Text>()!.Value);
        Assert.Null(SceneManager.GetSceneByName("UIGame"));
        Assert.Null(SceneObject.FindObjectOfType<GameController>());
        Assert.Empty(played);
        // A failed level must not become the last one selected.
        Assert.Equal(lastSelect, levels.LastSelectLevelID);
        // The failure is kept in the exit code although the game runs on.
        Assert.Equal(SceneChangeController.FailedSwitchExitCode, Application.ExitCode);
        if (screen == "MainHome")
        {
            Assert.Equal(EGameStateType.MainHome, GameRoot.CurState);
        }

        // OK closes the tip, and the next level asked for plays
        tips.m_closeBtn!.OnClick.Invoke();
        Step();
        Assert.Null(SceneObject.FindObjectOfType<PopoutTips>());
        CommonHelper.StartLevel(good, ELoadLevelOnNoSelect.LastSelectLevel);
        // The good level must come up without a restart, which shows that the failed switch left
        // the scene controller usable.
        StepUntil("good level up", () => Settled(good.SCENE!) && SceneObject.FindObjectOfType<GameController>() is not null, 20);
        Assert.Equal(good.ID, GameController.Instance.GameData.m_levelObjData?.LevelID);
        Assert.Equal(good.ID, levels.LastSelectLevelID);
    }

    [Fact]
    public void ALevelAskedForAtStartUpWhoseSceneIsNotInTheBuildIsATipOverHome()
    {
        // The file goes before Main is loaded, so the start-up request meets a missing scene.
        File.Delete(Path.Combine(_content, "Scenes", "Level_03" + SceneManager.Extension));
        ExpectError("场景不存在: Level_03");
        // The request is accepted all the same; the missing scene only comes to light when the
        // game tries to switch to it.
        Assert.True(LevelLaunch.Request("Level_03"));

        SceneManager.LoadScene("Main");
        var tips = StepUntil("tip shown", () => SceneObject.FindObjectOfType<PopoutTips>(), t => t is { m_popoutState: PopoutBase.EPopoutState.Normal })!;

        Assert.True(Settled("MainHome"), "home is not the screen up");
        Assert.Equal(Tip, tips.m_tipsTx!.GetComponent<Text>()!.Value);
        Assert.Equal(0, GameSaver.Instance.Recoder.m_levelMgr.LastSelectLevelID);
        Assert.Equal(SceneChangeController.FailedSwitchExitCode, Application.ExitCode);
    }

    /// <summary>
    /// True once no scene change is under way, GameRoot has stopped running, the named scene is the
    /// active one and the loading scene is gone. The name alone would not do, as a scene can be
    /// active while the switch is still finishing.
    /// </summary>
    private static bool Settled(string scene)
        => !SceneChangeController.Instance.IsChanging && !GameRoot.Instance.Running
            && SceneManager.GetActiveScene()?.Name == scene && SceneManager.GetSceneByName("LoadingScene") is null;
}
