/*
 * Walks the game from its first scene by tapping named nodes and stepping frames, with the real
 * scene changes in between. Each test loads Main and waits for home; after that each tap that
 * changes scene is followed by a wait, because the next nodes exist only when their scene is
 * ready. Two tests follow the player forward into play and back out of the list. The third runs a
 * similar road while a probe component inspects the drawn frames, and reads the probe's findings
 * only at the end.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.UI.LevelList;
using Ropewalkers.Game.UI.LevelScreens;
using Ropewalkers.Game.UI.Overlay;
using Ropewalkers.Game.UI.Shop;
using Ropewalkers.Tests.Frame;
using Ropewalkers.ZuvelDataLoader;
using Utils;

namespace Ropewalkers.Tests.UI.Screens;

/// <summary>The road from the first scene: home, the level list, the detail window, and play.</summary>
public sealed class HomeRoadTests : FrameTest
{
    public HomeRoadTests()
    {
        // Set before a scene is loaded, so that the canvases are laid out at this portrait size
        // from the start.
        Screen.Width = 540;
        Screen.Height = 960;
        ExpectRootStart();
    }

    /// <summary>
    /// The pools hang off a static, so objects pooled by one test would still be there for the
    /// next.
    /// </summary>
    protected override void Cleanup() => PoolManager.Pools.Clear();

    [Fact]
    public void FirstSceneOpensHomeThenTheListThenTheDetailAndPlayStartsThatLevel()
    {
        SceneManager.LoadScene("Main");
        StepUntil("home shown", () => Ready("MainHome"));
        // Compared again at the end: the win panel is opened on the overlay directly, without
        // GameWin, so the road must leave the gold as it was.
        var gold = Gold();

        Tap("StartButton");
        StepUntil("list shown", () => Ready("Level") && SceneObject.FindObjectOfType<UILevelItem>() is not null);
        var items = Items();
        Assert.Equal(DICT_LEVEL.Para.Count, items.Count);
        // Labels must run 1, 2, 3 in child order. Plain digits are enough only while the numbers
        // stay below 1000, since a label shortens 1500 to 1.5K.
        Assert.Equal(Enumerable.Range(1, items.Count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), items.Select(i => i.m_levelName!.Value));
        Assert.True(items[0].m_button!.Interactable);
        Assert.False(items[1].m_button!.Interactable);

        var detail = SceneObject.FindObjectOfType<UILevelDetail>()!;
        Assert.False(detail.IsShow());
        Tap(items[0].GameObject);
        Assert.True(detail.IsShow());
        Assert.Equal("1", detail.m_levelNameTx!.Value);

        // Held before the tap, because the row is still needed after the list scene has been left.
        var first = items[0].m_levelExcelData!;
        Tap("PlayButton");
        StepUntil("level playing", () => Ready(first.SCENE!) && SceneObject.FindObjectOfType<GameController>() is not null, 20);
        Assert.Equal(first.ID, SceneObject.FindObjectOfType<GameController>()!.GameData.m_levelObjData?.LevelID);
        // The level's interface is a scene of its own beside the level, which the wait on the
        // level's scene does not cover.
        Assert.NotNull(SceneManager.GetSceneByName("UIGame"));

        // the prepare screen's start area starts play; the level's end shows the overlay's panel, whose Next goes on
        Tap("StartArea");
        Assert.True(GameController.Instance.IsPlaying);
        Assert.False(SceneObject.FindObjectOfType<UIGamePrepare>()!.IsShow());
        // Kept so that the last wait can tell the next level's overlay from this one by comparing
        // instances.
        var overlay = UIMgr.Instance!;
        overlay.ShowGameOver(true);
        StepUntil("panel shown", () => overlay.UI_GameOver!.m_winPanelObj!.ActiveSelf, 3);
        // The index counts from zero, so 1 is the level after the one just played.
        var next = Level(1);
        Tap(overlay.UI_GameOver!.m_nextBtn!.GameObject);
        StepUntil("next level", () => Ready(next.SCENE!) && UIMgr.Instance is not null && UIMgr.Instance != overlay, 20);
        Assert.Equal(gold, Gold());
    }

    [Fact]
    public void TheListsReturnGoesBackHome()
    {
        SceneManager.LoadScene("Main");
        StepUntil("home shown", () => Ready("MainHome"));
        Tap("StartButton");
        StepUntil("list shown", () => Ready("Level") && SceneObject.FindObjectOfType<UILevelItem>() is not null);

        Tap("Return");
        StepUntil("home again", () => Ready("MainHome"));
        Assert.Null(SceneManager.GetSceneByName("Level"));
    }

    [Fact]
    public void NoFrameOfTheRoadShowsTheShopOrAScreenOverTheLoadingScreen()
    {
        // Made before the first load and kept across loads, so that one probe sees the whole road.
        var frames = new SceneObject("DrawnFrames").AddComponent<DrawnFrames>();
        SceneObject.DontDestroyOnLoad(frames.GameObject);
        SceneManager.LoadScene("Main");
        StepUntil("home shown", () => Ready("MainHome"));
        Tap("StartButton");
        StepUntil("list shown", () => Ready("Level") && SceneObject.FindObjectOfType<UILevelItem>() is not null);
        Tap(Items()[0].GameObject);
        Tap("PlayButton");
        StepUntil("level shown", () => Ready(Level(0).SCENE!), 20);
        GameRoot.SwitchToState(EGameStateType.MainHome);
        StepUntil("home again", () => Ready("MainHome"));

        Assert.Empty(frames.Faults);
        // One showing of the loading screen per change: into home, to the list, to the level, and
        // back home.
        Assert.Equal(4, frames.Switches);
    }

    /// <summary>Looks at each frame as it goes to be drawn: after every Start and LateUpdate before its own.</summary>
    private sealed class DrawnFrames : Component
    {
        /// <summary>
        /// Gathered rather than asserted on the spot, so a failure names each bad frame of the run.
        /// </summary>
        public List<string> Faults { get; } = [];

        public int Switches { get; private set; }

        /// <summary>
        /// Whether the previous frame had a loading screen. A switch counts only when this goes
        /// from false to true, so a screen that stays for thirty frames counts once.
        /// </summary>
        private bool _loading;

        protected override void LateUpdate()
        {
            var where = $"frame {Time.FrameCount} ({SceneManager.GetActiveScene()?.Name})";
            if (SceneObject.FindObjectOfType<UIShop>() is { m_uiObj.ActiveInHierarchy: true })
            {
                Faults.Add(where + ": the shop panel is shown");
            }

            var screen = SceneObject.FindObjectOfType<ChangeSceneLoaing>();
            if (screen is not null && !_loading)
            {
                Switches++;
            }

            // Stored before the early return; otherwise a frame without the screen would leave the
            // flag set and the next switch would go uncounted.
            _loading = screen is not null;
            if (screen is null)
            {
                return;
            }

            var ui = World.Current.GetSystem<UISystem>();
            ui.Refresh();
            var lists = ui.DrawLists;
            var top = lists.Count > 0 ? lists[^1].Canvas : null;
            // The last list is the top one. Being last is not enough: the canvas beneath must have
            // a strictly lower sorting order, so two canvases at the same order are a fault. With
            // no lists top is null, which fails the first test and so never reaches
            // top.SortingOrder.
            if (top?.GameObject != screen.GameObject || (lists.Count > 1 && lists[^2].Canvas.SortingOrder >= top.SortingOrder))
            {
                Faults.Add(where + ": the loading screen is not drawn over " + string.Join(", ", lists.Select(l => l.Canvas.Name)));
            }
        }
    }

    private static double Gold() => GameSaver.Instance.Recoder.GetItemCount(EItemId.Gold);

    /// <summary>
    /// Goes by child index, so that items[i] is the i-th row of the list, an order a scene-wide
    /// search would not promise.
    /// </summary>
    private static List<UILevelItem> Items()
    {
        var root = SceneObject.FindObjectOfType<UILevelManager>()!.m_levelItemRoot!;
        return [.. Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).GameObject.GetComponent<UILevelItem>()!)];
    }
}
