/*
 * Drives SceneChangeController through whole scene switches and checks the order of scene events
 * and hooks, the failure paths, the loading bar and the way GameSys starts levels. The constructor
 * builds a temporary content folder with three small scenes and one broken file, which Cleanup
 * deletes. A typical test sets the controller's hooks, calls StartChange, and then steps frames
 * until IsChanging is false. Hooks have to be set before StartChange, because a switch works with
 * the ones present when it begins.
 */
using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Frame.Scenes;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using Utils;

namespace Ropewalkers.Tests.Frame;

public sealed class SceneSwitchTests : FrameTest
{
    /// <summary>
    /// The base constructor's arguments are evaluated before this instance can be used, so the
    /// folder path comes out through a static. The constructor then copies it into the instance
    /// field, which a later test cannot overwrite.
    /// </summary>
    private static string _builtContent = string.Empty;
    private readonly string _content;

    public SceneSwitchTests()
        : base(TestContent.Options(out _builtContent, ("Home", ""), ("Lvl", ""), ("UIGame", "")))
    {
        _content = _builtContent;
        // The file exists, so the name passes the check for unknown scenes, but its JSON breaks
        // off and loading it fails. This gives the tests a failure in the middle of a switch.
        File.WriteAllText(Path.Combine(_content, "Scenes", "Broken" + SceneManager.Extension), "{ \"objects\": [ { \"name\": ");
    }

    private static SceneChangeController Controller => SceneChangeController.Instance;

    protected override void Cleanup()
    {
        Debugger.logSwitch = false;
        TestContent.Delete(_content);
    }

    [Fact]
    public void OldScenesGoBeforeNewOnesLoadAndTheFinishHookRunsLast()
    {
        // Home is loaded before the event handlers are attached, so its own load does not appear
        // in the recorded order.
        SceneManager.LoadScene("Home");
        var order = new List<string>();
        SceneManager.SceneUnloaded += s => order.Add("-" + s.Name);
        SceneManager.SceneLoaded += (s, _) => order.Add("+" + s.Name);
        Controller.m_loadSceneFinish = () => order.Add("loadFinish");
        Controller.m_finish = () => order.Add("finish");

        Controller.StartChange(["Lvl", "UIGame"]);
        StepUntil("switch ended", () => !Controller.IsChanging);

        // The loading screen comes up first and covers the gap between the old scene and the new
        // ones. The first hook runs while it is still up; the last one runs after it has been
        // unloaded.
        Assert.Equal(["+LoadingScene", "-Home", "+Lvl", "+UIGame", "loadFinish", "-LoadingScene", "finish"], order);
        Assert.Equal("Lvl", SceneManager.GetActiveScene()!.Name);
        // A finish hook serves one switch only and has to be set again for the next.
        Assert.Null(Controller.m_finish);
    }

    /// <summary>
    /// Covers a name with no scene, a path that would lead to an existing scene file but is refused
    /// as a name, and an empty list.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "场景不存在: Nowhere")]
    [InlineData("../Scenes/Home", "场景不存在: ../Scenes/Home")]
    [InlineData("", "场景列表为空")]
    public void UnknownSceneOrEmptyListEndsAtOnce(string name, string error)
    {
        SceneManager.LoadScene("Home");
        var finished = false;
        // Nullable, so that a hook that was not called (null) differs from one called with false;
        // the check below accepts only false, meaning that no old scene was unloaded.
        bool? unloaded = null;
        Controller.m_finish = () => finished = true;
        Controller.LoadSceneFailed = u => unloaded = u;
        ExpectError(error);

        Controller.StartChange(name.Length == 0 ? [] : [name]);

        // Checked before any frame has run: the switch is refused within StartChange itself. The
        // steps after it show that the finish hook does not run later either and that Home stays
        // loaded.
        Assert.False(Controller.IsChanging);
        Assert.False(unloaded);
        Step(3);
        Assert.False(finished);
        Assert.Null(Controller.m_finish);
        Assert.Null(Controller.LoadSceneFailed);
        Assert.Equal("Home", SceneManager.GetSceneAt(0).Name);
        Assert.Equal(SceneChangeController.FailedSwitchExitCode, Application.ExitCode);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("from the hook")]
    [InlineData("while the screen goes out")]
    public void ASceneThatFailsToLoadRunsOnlyTheFailureHookAndLeavesNothingOfItsList(string nextSwitch)
    {
        SceneManager.LoadScene("Home");
        var order = new List<string>();
        SceneManager.SceneUnloaded += s => order.Add("-" + s.Name);
        SceneManager.SceneLoaded += (s, _) => order.Add("+" + s.Name);
        Controller.m_loadSceneFinish = () => order.Add("loadFinish");
        Controller.m_finish = () => order.Add("finish");
        Controller.LoadSceneFailed = unloaded =>
        {
            // Records the argument and whether the switch still counts as running. The expected
            // "True False" means the old scenes are gone and the controller is already free for a
            // new switch.
            order.Add($"failed {unloaded} {Controller.IsChanging}");
            if (nextSwitch == "from the hook")
            {
                Controller.StartChange(["Home"]);
            }
        };
        ExpectError("Broken");
        ExpectError("场景未能加载: Broken");

        Controller.StartChange(["UIGame", "Broken"]);
        // The third entry is the failure, after the loading screen's arrival and Home's unloading.
        StepUntil("failed", () => order.Count > 2);
        if (nextSwitch == "while the screen goes out")
        {
            // Gives the loading screen one frame of leaving before the next switch begins, so that
            // the switch has to take over a screen on its way out.
            Step();
            Controller.StartChange(["Home"]);
        }

        var emptyFrames = 0;
        StepUntil("switches ended", () =>
        {
            // The condition is evaluated as frames pass, so this counts those with no scene at
            // all. Without a next switch there is one, once the loading screen has gone; with one,
            // the screen bridges the gap and the count stays 0.
            emptyFrames += SceneManager.SceneCount == 0 ? 1 : 0;
            return !Controller.IsChanging && SceneManager.GetSceneByName("LoadingScene") is null;
        });

        // nothing of the list activates; the hook runs once the switch has ended, so it can start the next one,
        // and a next switch takes the loading screen over
        string[] failed = ["+LoadingScene", "-Home", "failed True False"];
        // There is no "+UIGame" in any case, although UIGame stands before Broken in the list: a
        // scene that could load is held back when another one fails. Neither success hook appears.
        Assert.Equal(nextSwitch == "none" ? [.. failed, "-LoadingScene"] : [.. failed, "+Home", "-LoadingScene"], order);
        Assert.Equal(nextSwitch == "none" ? 1 : 0, emptyFrames);
        Assert.Equal(SceneChangeController.FailedSwitchExitCode, Application.ExitCode);
    }

    [Fact]
    public void ThrowingHooksAreLoggedAndTheSwitchCompletes()
    {
        // Each of the three hooks throws, and each has its own error text. An exception must not
        // stop the later steps, so the new scene still becomes active and the loading screen still
        // leaves.
        Controller.m_loadSceneMidAction = () => throw new InvalidOperationException("mid");
        Controller.m_loadSceneFinish = () => throw new InvalidOperationException("before end");
        Controller.m_finish = () => throw new InvalidOperationException("end");
        ExpectError("[tav]加载场景中回调报错");
        ExpectError("[tav]加载场景结束前,回调报错");
        ExpectError("[tav]加载场景结束,回调报错");

        Controller.StartChange(["Lvl"]);
        StepUntil("switch ended", () => !Controller.IsChanging);

        Assert.Equal("Lvl", SceneManager.GetActiveScene()!.Name);
        Assert.Null(SceneManager.GetSceneByName("LoadingScene"));
    }

    [Fact]
    public void SecondSwitchWhileOneRunsIsRefusedAndLeavesTheFirstHooks()
    {
        var calls = new List<string>();
        Controller.m_finish = () => calls.Add("first");
        Controller.StartChange(["Lvl"]);
        // Overwrites the field while the first switch runs. The first switch still calls the hook
        // it started with, and the refused one calls nothing.
        Controller.m_finish = () => calls.Add("second");

        Controller.StartChange(["Home"]);
        StepUntil("switch ended", () => !Controller.IsChanging);

        Assert.Equal(["first"], calls);
        Assert.Equal("Lvl", SceneManager.GetSceneAt(0).Name);
    }

    [Fact]
    public void TheBarStandsAtHalfWhileTheScenesActivateAndFillsAFrameAtATimeAfterThatLongFrame()
    {
        SceneManager.LoadScene("Home");
        var drawn = new List<float>();
        float? shownWhileActivating = null;
        // Runs in the middle of a frame, so the last drawn value is what the player sees while the
        // scenes are being built. It relies on the bar having been drawn at least once by then.
        void Activated(Scene scene, LoadSceneMode mode)
        {
            if (scene.Name == "Lvl")
            {
                shownWhileActivating = drawn[^1];
            }
        }

        SceneManager.SceneLoaded += Activated;
        try
        {
            Controller.StartChange(["Lvl", "UIGame"]);
            var activatedAt = -1;
            // The limit of 600 frames ends the loop even if the switch hangs; the check that
            // IsChanging is false then reports it.
            for (var frame = 0; Controller.IsChanging && frame < 600; frame++)
            {
                // building the scenes holds the window's frame, as a level's does: the next one is long
                Host.FrameTime = activatedAt == frame - 1 ? 0.5 : 1.0 / 60.0;
                Step();
                // Remembers only the first frame in which the activation was seen, so that a later
                // frame cannot move the mark.
                activatedAt = shownWhileActivating is not null && activatedAt < 0 ? frame : activatedAt;
                if (SceneObject.FindObjectOfType<ChangeSceneLoaing>() is { m_loadSlider: { } bar })
                {
                    // what the window shows until the next frame is drawn
                    drawn.Add(bar.value);
                }
            }
        }
        finally
        {
            SceneManager.SceneLoaded -= Activated;
        }

        Assert.False(Controller.IsChanging);
        Assert.Equal(0.5f, shownWhileActivating);
        // Keeps the values from the first one above half, which is the part drawn after the
        // activation.
        var after = drawn.SkipWhile(v => v <= 0.5f).ToList();
        Assert.Equal(1f, drawn[^1]);
        // Pairs each drawn value with the next one, so the bar may stand still but not fall back.
        Assert.All(drawn.Zip(drawn.Skip(1)), p => Assert.True(p.Second >= p.First, $"the bar went back from {p.First} to {p.Second}"));

        // the long frame moves the bar one frame's share of its tenth of a second, so the player sees it fill
        Assert.True(after.Count >= 3, string.Join(", ", drawn));
        // Half of the bar is left, and one frame may add at most a third of that, about 0.167,
        // plus a small rounding margin. Putting 0.5 in front includes the first move, the one that
        // follows the long frame.
        Assert.All(after.Prepend(0.5f).Zip(after), p => Assert.True(p.Second - p.First <= (0.5f / 3) + 1e-3f, $"the bar jumped from {p.First} to {p.Second}"));
    }

    [Fact]
    public void LoadingScreenWithoutABarLeavesOnTheNextFrame()
    {
        // No slider is assigned, so there is no bar to wait for: the screen must reach Stay and
        // OutFinish by itself, or a switch would hang on it.
        var screen = new SceneObject("screen").AddComponent<ChangeSceneLoaing>();
        screen.StartIn();
        Step(2);
        Assert.Equal(ChangeSceneLoaing.ELoadingSceneState.Stay, screen.LoadingSceneState);

        screen.StartOut();
        Step();
        Assert.Equal(ChangeSceneLoaing.ELoadingSceneState.OutFinish, screen.LoadingSceneState);
    }

    [Fact]
    public void GameSysIgnoresStartsWhileLoadingAndRestartsBeforeAnyLevel()
    {
        Debugger.logSwitch = true;
        var fresh = new SceneObject("fresh").AddComponent<GameSys>();
        // This GameSys has not entered a level yet, so there is nothing to restart and no switch
        // may begin.
        fresh.OnRestartLevel(new ReStartLevelArgs());
        Assert.False(Controller.IsChanging);
        SceneObject.DestroyImmediate(fresh.GameObject);

        // start-up with no row and no selection enters the default level (the first with REQUIRE 0)
        UseLevels(
            new LEVEL_DATA { ID = 4, SCENE = "Home", REQUIRE = 3 },
            new LEVEL_DATA { ID = 5, SCENE = "Lvl", REQUIRE = 0 },
            new LEVEL_DATA { ID = 6, SCENE = "Home", REQUIRE = 0 });
        ExpectRootStart();
        new SceneObject("GameRoot").AddComponent<GameRoot>();
        Step();
        var game = GameRoot.GetGameSystem<GameSys>()!;
        // Level counts from 0, so this is the row with ID 5. The row before it has REQUIRE 3 and
        // is passed over.
        Assert.Same(Level(1), game.m_enterLevelData);
        Assert.True(game.IsLoading);

        // Both calls arrive while the first level is loading and must be dropped: the chosen row
        // stays the same and the controller is initialised only once.
        CommonHelper.StartLevel(Level(2), ELoadLevelOnNoSelect.DefaultLevel);
        CommonHelper.ReStartLevel();
        Assert.Same(Level(1), game.m_enterLevelData);
        StepUntil("level loaded", () => !Controller.IsChanging);
        Assert.Equal(1, ControllerInits());

        // a restart reloads the current level's scenes and initialises the controller again
        CommonHelper.ReStartLevel();
        // Waits for the second initialisation in the log, because the scene names alone look the
        // same before and after a restart.
        StepUntil("level reloaded", () => ControllerInits() == 2);
        Assert.Equal(["Lvl", "UIGame"], Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name));
        Assert.Equal(EGameStateType.Game, GameRoot.CurState);

        // the game-over panel's next level: a StartLevel while already in Game still loads the new level
        CommonHelper.StartLevel(Level(2), ELoadLevelOnNoSelect.DefaultLevel);
        // Level 2 uses the Home scene, so the active scene's name shows that the new level was
        // loaded and the current one was not merely restarted.
        StepUntil("next level loaded", () => ControllerInits() == 3);
        Assert.Equal("Home", SceneManager.GetActiveScene()!.Name);
    }

    // the level controller logs each initialisation
    private int ControllerInits() => Logged.Count(l => l.Message.EndsWith("[orlo] 初始化游戏", StringComparison.Ordinal));
}
