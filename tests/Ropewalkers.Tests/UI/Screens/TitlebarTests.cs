/*
 * Tests the title bar and the pager as small hand-built trees rather than through a screen's
 * scene. The constructor still loads the main scene, because the bar reads the player, the tables
 * and the event manager and its return button changes the game state. Bar and Pager build their
 * trees with Node under an inactive root and activate it last, when the fields are set. The tests
 * then step or press buttons and read the labels, counters and dots.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.UI.Paging;
using Ropewalkers.Game.UI.Titlebar;
using Ropewalkers.Tests.Frame;
using Ropewalkers.ZuvelDataLoader;
using ZuvelUI;

namespace Ropewalkers.Tests.UI.Screens;

/// <summary>The system screens' title bar with its resource counters, and the pager's dots.</summary>
public sealed class TitlebarTests : FrameTest
{
    public TitlebarTests()
    {
        ExpectRootStart();
        SceneManager.LoadScene("Main");
        Step();
    }

    private static ObjPlayer Player => GameSaver.Instance.Recoder;

    [Fact]
    public void TheBarNamesItsScreenCountsEachTitledResourceAndFollowsItsChanges()
    {
        var titled = DICT_ITEMS.Para.Values.Where(r => r!.TYPE == UISystemTitlebar.TitledResourceType).Select(r => r!.ID).ToList();
        // Gold is the only item of the titled type, so a bar has one counter, which the tests
        // reach as counters[0].
        Assert.Equal([(int)EItemId.Gold], titled);
        var gold = Player.GetItemCount(EItemId.Gold);

        var bar = Bar(EGameStateType.Level);
        Step();

        // The label goes through the translation, so the check translates the same source text
        // instead of naming one language's result.
        Assert.Equal(ZuvelTextLocalization.GetTranslageText("选择关卡"), bar.m_titleLabel!.Text);
        var counters = Counters(bar);
        Assert.Equal(titled, counters.Select(c => c.m_item!.ItemID));
        Assert.Equal(DoubleTool.ToStringUnit(gold), counters[0].m_count!.Value);

        Player.AddItem(EItemId.Gold, 1500);
        // No step is taken after AddItem, so the counter must follow the change event at once.
        Assert.Equal(DoubleTool.ToStringUnit(gold + 1500), counters[0].m_count!.Value);
        // A marker text: an update for another item, 2010102, must leave it alone, whereas any
        // rewrite would replace it.
        counters[0].m_count!.Value = "kept";
        GameSystem.EventMgr!.TriggerEvent(new UpdateItemCountArgs(2010102, 5));
        Assert.Equal("kept", counters[0].m_count!.Value);

        bar.m_returnBtn!.m_button!.OnClick.Invoke();
        // The return button starts a scene change, so the state is awaited and not read at once.
        StepUntil("home", () => GameRoot.CurState == EGameStateType.MainHome && !SceneChangeController.Instance.IsChanging);
    }

    [Fact]
    public void AStateWithoutARowLogsAndShowsNoTitleAndHiddenPartsAreLeft()
    {
        // Announced before the bar exists, as the error is logged while the bar is being set up.
        ExpectError("[UITitlebar] 请检查DICT_GAME_SYSTEM_INFO表，系统id=205不存在");
        var bar = Bar(EGameStateType.Game, hideGrid: true);
        Step();
        // Bar writes "keep" into the label, so an empty title shows that the bar cleared it.
        Assert.Equal(string.Empty, bar.m_titleLabel!.Text);
        Assert.Empty(Counters(bar));

        // With the label hidden, its "keep" must survive, while the visible grid still gets its
        // one counter.
        var hidden = Bar(EGameStateType.Level, hideLabel: true);
        Step();
        Assert.Equal("keep", hidden.m_titleLabel!.GetComponent<TextEx>()!.Value);
        Assert.Single(Counters(hidden));
    }

    [Fact]
    public void AHeldCountOfZeroShowsZero()
    {
        // Takes away exactly what is held, so the count reaches 0 and must read "0" and not be
        // blank.
        Player.ReduceItem(EItemId.Gold, Player.GetItemCount(EItemId.Gold));
        var bar = Bar(EGameStateType.Level);
        Step();
        Assert.Equal("0", Counters(bar)[0].m_count!.Value);
    }

    /// <summary>
    /// Previous shows for an index above 0 and next for one below the last dot. Index 5 of 3 dots
    /// is past the end: previous shows, next does not, and -1 stands for no dot marked.
    /// </summary>
    public static TheoryData<int, int, bool, bool, int> Pages => new()
    {
        // dots, selected -> previous shown, next shown, marked dot
        { 1, 0, false, false, 0 },
        { 2, 0, false, true, 0 },
        { 2, 1, true, false, 1 },
        { 3, 1, true, true, 1 },
        { 3, 5, true, false, -1 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void ThePagerShowsItsButtonsAndMarksTheCurrentDot(int dots, int index, bool previous, bool next, int marked)
    {
        var pager = Pager();
        var heard = new List<int>();
        pager.m_onSelectIndex = heard.Add;
        pager.CreateIndex(dots);
        Assert.Equal(dots, pager.m_allIndexes.Count);

        pager.ChangePage(index);

        // The listener hears the index asked for, even when no dot has it.
        Assert.Equal([index], heard);
        Assert.Equal((previous, next), (pager.m_previousBtn!.GameObject.ActiveSelf, pager.m_nextBtn!.GameObject.ActiveSelf));
        // Builds the expected marks from the index: 3 dots with 1 marked give false, true, false,
        // and -1 gives all false.
        Assert.Equal(Enumerable.Range(0, dots).Select(i => i == marked), pager.m_allIndexes.Select(d => d.m_selectObj!.ActiveSelf));
    }

    [Fact]
    public void ThePagersButtonsStepWithinTheDots()
    {
        var pager = Pager();
        // Pressed before any dot exists, so there is no page to go to and the index stays 0.
        pager.m_nextBtn!.OnClick.Invoke();
        Assert.Equal(0, pager.m_curIndex);

        pager.CreateIndex(2);
        pager.SelectIndex(0);
        pager.m_nextBtn.OnClick.Invoke();
        // With 2 dots the first press goes from 0 to 1 and this one is held at 1. The two presses
        // of previous below are held at 0 in the same way.
        pager.m_nextBtn.OnClick.Invoke();
        Assert.Equal(1, pager.m_curIndex);
        pager.m_previousBtn!.OnClick.Invoke();
        pager.m_previousBtn.OnClick.Invoke();
        Assert.Equal(0, pager.m_curIndex);
    }

    /// <summary>
    /// Reads the counters from the grid's children in order. The template sits under another node,
    /// so it is not counted.
    /// </summary>
    private static List<UIResourceItem> Counters(UISystemTitlebar bar)
    {
        var t = bar.m_resourceParent!.Transform;
        return [.. Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GameObject.GetComponent<UIResourceItem>()!)];
    }

    /// <summary>
    /// Gives each node a RectTransform before it is parented; passing false keeps its local
    /// placement instead of its world one.
    /// </summary>
    private static SceneObject Node(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Engine.UI.Core.RectTransform>();
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }

        return obj;
    }

    private static UISystemTitlebar Bar(EGameStateType state, bool hideLabel = false, bool hideGrid = false)
    {
        var root = Node("Titlebar");
        // Held inactive while it is built, so the components do not start before their fields are
        // assigned.
        root.SetActive(false);
        var label = Node("Title", root);
        // A known text, which lets the tests tell a title that was written or cleared from one
        // left untouched.
        label.AddComponent<TextEx>().Value = "keep";
        var button = Node("Return", root);
        button.AddComponent<Button>();
        button.AddComponent<CanvasGroup>();
        var grid = Node("Resources", root);
        grid.AddComponent<GridLayoutGroup>();
        var templates = Node("Templates", root);
        // The template's parent is inactive, so the template itself is not shown; the bar makes
        // its counters from it.
        templates.SetActive(false);
        var counter = Node("Counter", templates);
        var count = Node("Count", counter).AddComponent<TextEx>();
        var item = counter.AddComponent<UIResourceItem>();
        item.m_count = count;
        item.m_uiObj = counter;
        var bar = root.AddComponent<UISystemTitlebar>();
        // The ZuvelUI components go on nodes that already carry the engine component they work
        // with.
        bar.m_titleLabel = label.AddComponent<ZuvelText>();
        bar.m_returnBtn = button.AddComponent<ZuvelButton>();
        bar.m_resourceParent = grid.AddComponent<ZuvelGrid>();
        bar.m_resourceTemplate = item;
        bar.m_type = state;
        bar.m_uiObj = root;
        // Whether the parts are hidden has to be settled before the root is activated, because the
        // bar skips hidden parts when it starts.
        label.SetActive(!hideLabel);
        grid.SetActive(!hideGrid);
        root.SetActive(true);
        return bar;
    }

    /// <summary>
    /// Built like Bar: inactive root, fields assigned, then activation. The dots node starts empty
    /// and is filled by CreateIndex from the template.
    /// </summary>
    private static UIPage Pager()
    {
        var root = Node("Pager");
        root.SetActive(false);
        var dots = Node("Dots", root);
        var templates = Node("Templates", root);
        templates.SetActive(false);
        var dot = Node("Dot", templates).AddComponent<UIPageIndex>();
        dot.m_selectObj = Node("Mark", dot.GameObject);
        // The template's mark is off, so dots made from it start unmarked.
        dot.m_selectObj.SetActive(false);
        var pager = root.AddComponent<UIPage>();
        pager.m_indexTemplate = dot;
        pager.m_indexRoot = dots.Transform;
        pager.m_previousBtn = Node("Previous", root).AddComponent<Button>();
        pager.m_nextBtn = Node("Next", root).AddComponent<Button>();
        root.SetActive(true);
        return pager;
    }
}
