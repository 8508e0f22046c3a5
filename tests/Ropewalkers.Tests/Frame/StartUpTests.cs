using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.UI.LevelList;
using Ropewalkers.Game.Services.Analytics;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.Frame;

public sealed class StartUpTests : FrameTest
{
    private const string LevelScene = "FrameTestLevel";

    /// <summary>
    /// Filled by the out argument of the base constructor call, where instance fields are not yet
    /// usable, then copied to _content.
    /// </summary>
    private static string _builtContent = string.Empty;
    private readonly string _content;
    private readonly List<float> _progress = [];

    public StartUpTests()
        : base(TestContent.Options(out _builtContent, ("UIGame", ""), ("MainHome", ""), ("Shop", ""), ("Level", ""), (LevelScene, ""), ("FrameTestLevel2", "")))
    {
        _content = _builtContent;
        ChangeSceneLoaing.SliderValueSet += _progress.Add;
        // With no level chosen in the save, start-up is expected to enter row 2, whose REQUIRE is
        // 0, although row 1 comes first. The scene name NotThisOne has no file behind it.
        UseLevels(new LEVEL_DATA { ID = 1, SCENE = "NotThisOne", REQUIRE = 7 }, new LEVEL_DATA { ID = 2, SCENE = LevelScene, REQUIRE = 0 });
        ExpectRootStart();
    }

    protected override void Cleanup()
    {
        // The method group on the same list compares equal to the one added in the constructor, so
        // this removes that subscription.
        ChangeSceneLoaing.SliderValueSet -= _progress.Add;
        TestContent.Delete(_content);
    }

    /// <summary>
    /// Columns are the home switch, the level list switch, the expected state and the loaded scenes
    /// in order, with the active scene first. Home wins when both switches are on; with both off
    /// the game goes straight into a level.
    /// </summary>
    public static TheoryData<bool, bool, EGameStateType, string[]> Settings => new()
    {
        { false, false, EGameStateType.Game, [LevelScene, "UIGame"] },
        { true, false, EGameStateType.MainHome, ["MainHome", "Shop"] },
        { true, true, EGameStateType.MainHome, ["MainHome", "Shop"] },
        { false, true, EGameStateType.Level, ["Level"] },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void FirstSceneStartsTheRootAndReachesTheScenesItsSwitchesChoose(bool home, bool list, EGameStateType state, string[] scenes)
    {
        var accounts = new RecordingAnalytics();
        Assert.NotNull(SceneManager.LoadScene("Main"));
        // The scene's objects exist as soon as LoadScene returns, but the state is chosen in the
        // first Step, so the switches and the recorder must be in place before it.
        SceneSetting.Instance.m_needMainHome = home;
        SceneSetting.Instance.m_needLevelSys = list;
        GameDataManager.Instance.Saved<List<GameDataSDKBase>>("m_sdks").Add(accounts);
        var root = SceneObject.FindObjectOfType<GameRoot>()!;
        Assert.Equal(GameRoot.SystemCount, root.m_systems!.Length);
        // The order is part of the check: a system added, removed or moved in the root's list has
        // to be changed here too.
        Assert.Equal(
            ["EventManager", "GameTime", "TimeManager", "CommonToolManager", "InitialGameSys", "SettingSys", "MainHomeSys",
             "GameSys", "ReStartGameSys", "BagSys", "ShopSys", "SignSys", "AchievementSys", "LevelSys"],
            root.m_systems.Select(s => s.Name));
        var tools = GameRoot.GetGameSystem<CommonToolManager>()!;
        Assert.Equal("CommonToolManager", tools.GameObject.Name);
        Assert.NotNull(tools.TimeMgr);

        Step();
        Assert.Equal(state, GameRoot.CurState);
        Assert.True(tools.TimeMgr!.m_init);
        Assert.Equal([("", "", "Simple", "None")], accounts.Calls);

        StepUntil("scene switch finished", () => !SceneChangeController.Instance.IsChanging && SceneManager.GetSceneByName("LoadingScene") is null, 10);

        // The exact list also shows that one scene switch ran, since a second one would append
        // further values.
        Assert.Equal([0.1f, 0.2f, 0.5f, 0.8f, 1f], _progress);
        Assert.Equal(scenes, Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name));
        Assert.Equal(scenes[0], SceneManager.GetActiveScene()!.Name);
        Assert.True(SceneObject.Find("_AppObject").IsAlive());
        Assert.True(root.IsAlive());
        Assert.Same(tools.TimeMgr, CommonTimeMgr.Instance);
        // A GameController exists only when start-up went into a level.
        Assert.Equal(state == EGameStateType.Game, SceneObject.FindObjectOfType<GameController>() is not null);
        if (state == EGameStateType.Level)
        {
            // the list holds one item per level row once the earlier of its two builds is gone
            Step();
            Assert.Equal(2, SceneObject.FindObjectOfType<UILevelManager>()!.m_levelItemRoot!.ChildCount);
        }
    }

    [Fact]
    public void LastSelectedLevelOfTheSaveIsEnteredInsteadOfTheDefault()
    {
        // Both rows have REQUIRE 0, so only the saved id 3 explains entering FrameTestLevel2
        // rather than the scene of row 2.
        UseLevels(new LEVEL_DATA { ID = 2, SCENE = LevelScene, REQUIRE = 0 }, new LEVEL_DATA { ID = 3, SCENE = "FrameTestLevel2", REQUIRE = 0 });
        GameSaver.Instance.Load();
        GameSaver.Instance.Recoder.m_levelMgr.LastSelectLevelID = 3;
        SceneManager.LoadScene("Main");
        SceneSetting.Instance.m_needMainHome = false;
        SceneSetting.Instance.m_needLevelSys = false;

        // While the controller or its level data is still missing the comparison is null == 3,
        // which is false, so stepping goes on.
        StepUntil("level loaded", () => SceneObject.FindObjectOfType<GameController>()?.GameData.m_levelObjData?.LevelID == 3);

        Assert.Equal(3, GameSaver.Instance.Recoder.m_levelMgr.LastSelectLevelID);
        Assert.Equal("FrameTestLevel2", SceneManager.GetActiveScene()!.Name);
        Assert.Equal(3, GameSaver.Instance.Recoder.m_levelMgr.LastSelectLevelID);
    }

    [Fact]
    public void MissingAppObjectIsLoggedAndTheRootStillStarts()
    {
        var scenes = Path.Combine(_content, "Scenes");
        // This scene has the set-up component and the root but no _AppObject, which brings up the
        // first expected error. The empty level table set below accounts for the second.
        File.WriteAllText(Path.Combine(scenes, "Bare.scene.json"), "{ \"objects\": [ { \"name\": \"S\", \"components\": [ { \"type\": \"SetupGame\" }, { \"type\": \"GameRoot\" } ] } ] }");
        ExpectError("Game Obj _AppObject is not exist! Exit this game");
        ExpectError("缺失关卡数据");
        UseLevels();
        SceneManager.LoadScene("Bare");

        Step();

        Assert.Equal(EGameStateType.Game, GameRoot.CurState);
        Assert.True(CommonTimeMgr.Instance.m_init);
    }

    [Fact]
    public void EscapeQuitsThroughTheQuitHooks()
    {
        SceneManager.LoadScene("Main");
        var quitting = 0;
        Application.Quitting += () => quitting++;
        Step();

        // Holding the key down for a frame must not quit; the request comes in the frame after the
        // key is released, and the hook runs once.
        Scripted.KeyDown(KeyCode.Escape);
        Step();
        Assert.False(Application.QuitRequested);
        Scripted.KeyUp(KeyCode.Escape);
        Step();

        Assert.True(Application.QuitRequested);
        Assert.Equal(1, quitting);
    }

    /// <summary>
    /// Keeps the arguments of SetAccount so the test can compare the whole call list, which also
    /// shows that the account was reported once.
    /// </summary>
    private sealed class RecordingAnalytics : GameDataSDKBase
    {
        public override void Init()
        {
        }

        public override void CustomEvent(string eventID, List<Game.Services.Analytics.EventArgs>? args)
        {
        }

        public List<(string, string, string, string)> Calls { get; } = [];

        public override void SetAccount(string accountId, string accountName, string serverName, string platform)
            => Calls.Add((accountId, accountName, serverName, platform));
    }
}
