/*
 * Tests the developer tools, some in a running level and some on hand-built objects.
 * PlayFirstLevel goes from Main through the home screen into the first level;
 * Application.IsDevelopment or the preference must be set before it, since the tools' presence
 * depends on them. Tests then tap buttons by name and read the effect from GameController, the
 * saved gold or the scene. The rest check gold parsing, the letterbox camera band, model buttons
 * and two popups without loading a level.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.UI.DebugPanels;
using Ropewalkers.Tests.Frame;
using Ropewalkers.ZuvelDataLoader;
using Utils;
using ZuvelUI;

namespace Ropewalkers.Tests.UI.Screens;

/// <summary>The developer tools over a level: present only with the switch, and each tool doing its one thing.</summary>
public sealed class DebugPanelTests : FrameTest
{
    public DebugPanelTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        ExpectRootStart();
    }

    /// <summary>
    /// The development switch and the pools are static, so they are reset here or they would carry
    /// over into the next test.
    /// </summary>
    protected override void Cleanup()
    {
        Application.IsDevelopment = false;
        PoolManager.Pools.Clear();
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheToolsArePresentOnlyWithTheSwitchOrThePreference(bool dev, bool preference)
    {
        Application.IsDevelopment = dev;
        Preferences.SetInt(DeveloperTools.PreferenceKey, preference ? 1 : 0);
        PlayFirstLevel();

        var on = dev || preference;
        Assert.Equal(on, SceneObject.Find("DevButton") is not null);
        // Inactive objects are searched too, because the panel starts closed and its tools would
        // otherwise not be found.
        Assert.Equal(on, SceneObject.FindObjectOfType<UIGameDebug>(true) is not null);
        Assert.Equal(on, SceneObject.FindObjectOfType<UILevelDebug>(true) is not null);
        Assert.Equal(on, SceneObject.FindObjectOfType<UIDebugChangeModel>(true) is not null);
        if (on)
        {
            Assert.False(SceneObject.FindObjectOfType<UIDebugTool>()!.m_debugUI!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("DebugWin", EGameState.GameWin)]
    [InlineData("DebugLose", EGameState.GameLose)]
    public void WinAndLoseGoThroughTheLevelControllerAndCloseThePanel(string button, EGameState result)
    {
        Application.IsDevelopment = true;
        PlayFirstLevel();
        var panel = SceneObject.FindObjectOfType<UIDebugTool>()!.m_debugUI!;

        Tap("DevButton");
        Assert.True(panel.ActiveSelf);
        Tap(button);
        Assert.Equal(result, GameController.Instance.GameState);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void ThePanelOpensTheGoldPopupWhoseFieldAddsThatGold()
    {
        Application.IsDevelopment = true;
        PlayFirstLevel();
        Tap("DevButton");
        Tap("DebugPopup");
        var popup = StepUntil("the gold popup", () => SceneObject.FindObjectOfType<Popout_Debug>(), p => p is not null, 5)!;
        Assert.Equal(Popout_Debug.DefaultGold, popup.m_goldInputField!.Text);
        // Read after the popup has opened, so the difference below comes from the Add button
        // alone.
        var gold = Gold();
        Tap("AddButton");
        Assert.Equal(gold + 100000000, Gold());
        Tap("OkButton");
        StepUntil("the popup has gone", () => SceneObject.FindObjectOfType<Popout_Debug>() is null, 5);
    }

    [Fact]
    public void GoldButtonAddsAThousandAndTheJumpListStartsTheChosenLevel()
    {
        Application.IsDevelopment = true;
        PlayFirstLevel();
        Tap("DevButton");
        var gold = Gold();
        Tap("DebugGold");
        Assert.Equal(gold + 1000, Gold());

        var jump = SceneObject.FindObjectOfType<UILevelDebug>()!;
        // One list entry is expected for each row of the level table.
        var items = jump.m_scrollGrid!.Saved<ZuvelGrid>("m_grid").GetComponentsInChildren<UILevelDebugItem>();
        Assert.Equal(DICT_LEVEL.Para.Count, items.Length);
        // The index starts at zero, so this is the third level, matching items[2].
        var third = Level(2);
        Tap(items[2].GameObject);
        Assert.Same(third, jump.m_selectLevel);
        Assert.Equal(third.NAME, jump.m_selectLevelName!.Value);

        Tap("DebugGo");
        // Waits for the scene and its GameController together, as the next check reads the
        // controller's level data.
        StepUntil("chosen level", () => Ready(third.SCENE!) && SceneObject.FindObjectOfType<GameController>() is not null, 20);
        Assert.Equal(third.ID, GameController.Instance.GameData.m_levelObjData?.LevelID);
    }

    /// <summary>
    /// Entry, gold held, gold after. Totals stay whole: 10 and "2.5" give 12. Taking 500 from 800
    /// leaves 300, but from 300 it would go below zero, so the amount is left alone rather than cut
    /// to 0. The comma in "1,5" is refused, not read as a thousands mark, and "1e400" is too large
    /// for a finite double, so neither changes anything.
    /// </summary>
    [Theory]
    [InlineData("100000000", 0, 100000000)]
    [InlineData("2.5", 10, 12)]
    [InlineData(" 40 ", 10, 50)]
    [InlineData("-500", 300, 300)]
    [InlineData("-500", 800, 300)]
    [InlineData("-0.5", 800, 800)]
    [InlineData("0", 800, 800)]
    [InlineData("1,5", 800, 800)]
    [InlineData("abc", 800, 800)]
    [InlineData("", 800, 800)]
    [InlineData("NaN", 800, 800)]
    [InlineData("Infinity", 800, 800)]
    [InlineData("-Infinity", 800, 800)]
    [InlineData("1e400", 800, 800)]
    public void TheGoldEntryParsesInvariantFiniteNumbers(string entry, double held, double after)
    {
        var player = GameSaver.Instance.Recoder;
        // Added to an empty purse, so held is the exact starting amount.
        player.AddItem((int)EItemId.Gold, held);
        DebugGold.Apply(entry);
        Assert.Equal(after, Gold());
    }

    /// <summary>
    /// The band is width × 1.25 high: 1080 × 1.25 = 1350, and 1350 / 1920 = 0.703125. The rest is
    /// split evenly above and below, (1 - 0.703125) / 2 = 0.1484375. At 540 × 960 the proportions
    /// are the same, and so is the band.
    /// </summary>
    [Theory]
    [InlineData(true, 1080, 1920, 0, 0.1484375, 1, 0.703125)]
    [InlineData(false, 1080, 1920, 0, 0, 1, 1)]
    [InlineData(true, 540, 960, 0, 0.1484375, 1, 0.703125)]
    public void LetterboxBand(bool on, int width, int height, float x, float y, float w, float h)
        => Assert.Equal(new Rect(x, y, w, h), Letterbox.Viewport(on, 1.25f, width, height));

    [Fact]
    public void LetterboxSetsTheMainCameraOnlyWhenTheGameCanvasIsThere()
    {
        var camera = Make("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        Screen.Width = 1080;
        Screen.Height = 1920;

        // No canvas exists yet, so the lookup finds none and the camera keeps the full viewport
        // even with the switch on.
        Letterbox.Apply(Letterbox.FindCanvas(Letterbox.CanvasName), true);
        Assert.Equal(new Rect(0, 0, 1, 1), Camera.Main!.Viewport);

        Make(Letterbox.CanvasName).AddComponent<Canvas>();
        Letterbox.Apply(Letterbox.FindCanvas(Letterbox.CanvasName), true);
        Assert.Equal(new Rect(0, 0.1484375f, 1, 0.703125f), Camera.Main.Viewport);
        // Switching off has to restore the full viewport, not just stop updating it.
        Letterbox.Apply(Letterbox.FindCanvas(Letterbox.CanvasName), false);
        Assert.Equal(new Rect(0, 0, 1, 1), Camera.Main.Viewport);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void ModelButtonsAreBoundExceptOnABallLevel(bool ballLevel, int listeners)
    {
        Application.IsDevelopment = true;
        var level = Make("GameMgr");
        level.SetActive(false);
        var mgr = level.AddComponent<GameMgr>();
        mgr.m_isBallLevel = ballLevel;
        // The object stays inactive, so the instance is set by hand for the tools to read the
        // level type.
        GameMgr.Instance = mgr;

        var own = Make("Own");
        var button = Make("Model1", own).AddComponent<Button>();
        Make("NotAButton", own);
        var second = Make("Model2", own).AddComponent<Button>();
        var tools = Make("Tools");
        // The tools are activated after their list object is assigned, and the Step lets their
        // start-up run before the listeners are counted.
        tools.SetActive(false);
        var models = tools.AddComponent<UIDebugChangeModel>();
        models.m_npcOwnListTopObj = own;
        tools.SetActive(true);
        Step();

        Assert.Equal(listeners, button.OnClick.ListenerCount);
        Assert.Equal(listeners, second.OnClick.ListenerCount);
        // The list has an entry for each of the three children, including the one without a
        // Button; on a ball level it stays empty.
        Assert.Equal(ballLevel ? 0 : 3, models.m_ownModelBtnList.Count);
    }

    /// <summary>
    /// Without the development switch the popup still opens and fills its field, but Add gives no
    /// gold.
    /// </summary>
    [Theory]
    [InlineData(true, 100000000)]
    [InlineData(false, 0)]
    public void DebugPopupOpensWithItsGoldAmountAndAddsIt(bool dev, double after)
    {
        Application.IsDevelopment = dev;
        var obj = Make("DebugPopup");
        obj.SetActive(false);
        var field = Make("Gold", obj).AddComponent<InputField>();
        var add = Make("Add", obj).AddComponent<Button>();
        var popup = obj.AddComponent<Popout_Debug>();
        popup.m_goldInputField = field;
        popup.m_addGold = add;
        obj.SetActive(true);

        popup.Show(new GameEvent(EEventType.Debug_Show));
        Assert.Equal(Popout_Debug.DefaultGold, field.Text);
        add.OnClick.Invoke();
        Assert.Equal(after, Gold());
    }

    [Fact]
    public void BagPopupStartsEmpty()
    {
        var obj = Make("BagPopup");
        var content = Make("Content", obj);
        Make("Old1", content);
        Make("Old2", content);
        var popup = obj.AddComponent<Ropewalkers.Game.UI.Bag.Popout_Bag>();
        popup.m_parent = content.Transform;

        popup.Show(new GameEvent(EEventType.Bag_Show));
        // The old children are counted after a Step, which gives their removal a frame to take
        // effect.
        Step();
        Assert.Equal(0, content.Transform.ChildCount);
    }

    /// <summary>
    /// The home screen must be ready before a level is started. The wait then covers the level
    /// scene, the UIGame scene and the GameController, because tests use all three as soon as this
    /// returns.
    /// </summary>
    private void PlayFirstLevel()
    {
        SceneManager.LoadScene("Main");
        StepUntil("home shown", () => Ready("MainHome"));
        var first = Level(0);
        CommonHelper.StartLevel(first, ELoadLevelOnNoSelect.LastSelectLevel);
        StepUntil("level playing", () => Ready(first.SCENE!) && SceneManager.GetSceneByName("UIGame") is not null
                                         && SceneObject.FindObjectOfType<GameController>() is not null, 20);
        Step(2);
    }

    private static double Gold() => GameSaver.Instance.Recoder.GetItemCount(EItemId.Gold);
}
