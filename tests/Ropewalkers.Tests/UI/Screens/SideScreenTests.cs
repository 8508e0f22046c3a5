/*
 * Opens the sign-in, bag and achievement screens through SideScreenLaunch and compares what they
 * show with the data tables. Tests that need special rows edit the tables in memory before calling
 * Open, because the screens read them while opening. Listen records chosen events in _heard, in
 * the order raised, for the tests that check events. Cleanup resets the edited tables and clears
 * the pools so that nothing carries over. Many checks reach fields through Saved, which takes the
 * field's name as a string, so the compiler will not catch a rename.
 */
using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.UI.Achievement;
using Ropewalkers.Game.UI.Bag;
using Ropewalkers.Game.UI.Sign;
using Ropewalkers.Tests.Frame;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using Utils;
using ZuvelUI;

namespace Ropewalkers.Tests.UI.Screens;

/// <summary>The sign-in, bag and achievements screens, opened the way the command line opens them.</summary>
public sealed class SideScreenTests : FrameTest
{
    /// <summary>
    /// Filled only by the handlers that Listen adds, so events raised before that call are missing
    /// from it.
    /// </summary>
    private readonly List<EEventType> _heard = [];

    public SideScreenTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        ExpectRootStart();
    }

    protected override void Cleanup()
    {
        // Tests change rows of these two tables in place, and the tables are static, so the
        // changes would otherwise outlive the test.
        DICT_SIGN_ACTIVITY.Reset();
        DICT_ITEMS.Reset();
        PoolManager.Pools.Clear();
    }

    [Fact]
    public void SignInListsTheTableDaysWithTheirRewards()
    {
        // The list holds the table's own row objects, so the edits below change what the screen
        // will read.
        var rows = DICT_SIGN_ACTIVITY.Para.Values.ToList();
        // Sets up the edge cases: a count of 1, whose label is hidden, a reward type other than 1,
        // and a reward id that is looked up in the item table.
        rows[1]!.REWARD_COUNT = 1;
        rows[2]!.REWARD_TYPE = 2;
        rows[3]!.REWARD = 42;
        var sign = Open<UISign>("Sign");

        Assert.True(sign.IsShow());
        Assert.Equal(rows.Count, sign.m_signItems.Length);
        for (var i = 0; i < rows.Count; i++)
        {
            var item = sign.m_signItems[i];
            var row = rows[i]!;
            // Each entry must hold the table's row itself and in table order, not an equal copy.
            Assert.Same(row, item.m_signData);
            Assert.Equal($"Day {row.DAY}", item.m_day!.Saved<TextEx>("m_text").Value);
            Assert.Equal(row.REWARD_COUNT, item.m_icon!.Count);
            Assert.Equal(row.REWARD_COUNT != 1, item.m_icon.Saved<ZuvelText>("m_countLabel").GameObject.ActiveSelf);
            // An icon is expected only for a reward of type 1 whose id is in the item table; any
            // other entry must have no sprite.
            var itemReward = row.REWARD_TYPE == 1 && DICT_ITEMS.Para.ContainsKey(row.REWARD);
            Assert.Equal(itemReward, item.m_icon.Saved<ZuvelImage>("m_icon").m_image!.Sprite is not null);
        }

        // showing again rebuilds the same days
        GameSystem.EventMgr!.TriggerEvent(new GameEvent(EEventType.Sign_Show));
        Step();
        // The child count would grow past the number of rows if the old entries were kept.
        Assert.Equal(rows.Count, sign.m_signItemGrid!.Saved<ZuvelGrid>("m_grid").Transform.ChildCount);
    }

    [Fact]
    public void ReceiveAndDoubleOnlyRaiseTheirEvents()
    {
        var sign = Open<UISign>("Sign");
        // Called after Open, so that only events from the taps below are recorded.
        Listen(EEventType.Sign_Receive, EEventType.Sign_Double);
        var saved = GameSaver.Instance.Recoder.GetItemCount(EItemId.Gold);

        Tap(sign.m_receiveBtn!.GameObject);
        // The second tap must raise the event again, as the screen keeps no record of a reward
        // already taken.
        Tap(sign.m_receiveBtn.GameObject);
        Tap(sign.m_AdBtn!.GameObject);
        Step(5);

        Assert.Equal([EEventType.Sign_Receive, EEventType.Sign_Receive, EEventType.Sign_Double], _heard);
        // The buttons announce the press but pay nothing out, so the gold is unchanged.
        Assert.Equal(saved, GameSaver.Instance.Recoder.GetItemCount(EItemId.Gold));
        Assert.True(sign.IsShow());
    }

    [Fact]
    public void BagShowsTheShippedSampleItemsUnderTheirTypeTabs()
    {
        var bag = Open<UIBag>("Bag");
        var tabs = bag.m_bagTab!.Saved<List<ZuvelTabItem>>("m_tabs").Cast<UIBagTab>().ToList();
        Assert.Equal(["All", "Resources", "Special"], tabs.Select(t => t.m_tabName!.Text));
        Assert.All(tabs, t => Assert.NotNull(t.m_tabIcon!.m_image!.Sprite));

        (int Id, int Count)[] resources = [(1300001, 10), (1300002, 3), (1300003, 15), (1300004, 0)];
        (int Id, int Count)[] special = [(1300005, 10), (1300007, 3), (1300008, 15)];
        // The first tab is open at the start and lists both groups, resources before special
        // items.
        Assert.Equal([.. resources, .. special], ShownCounts(bag));
        // The item with a count of 0, 1300004, is listed like the others, here as "Rope".
        Assert.Equal(["Key", "Gem", "Energy", "Rope", "Magnet", "Wood Chest", "Gold Chest"], BagItems(bag).Select(i => i.m_itemIcon!.Saved<ZuvelText>("m_nameLabel").Text));
        Assert.All(BagItems(bag), i => Assert.NotNull(i.m_itemIcon!.Saved<ZuvelImage>("m_icon").m_image!.Sprite));

        Tap(tabs[1].GameObject);
        Assert.Equal(resources, ShownCounts(bag));
        Tap(tabs[2].GameObject);
        Assert.Equal(special, ShownCounts(bag));
        Tap(tabs[0].GameObject);
        Assert.Equal([.. resources, .. special], ShownCounts(bag));
    }

    /// <summary>
    /// Type order comes before id order: 1300004 and 1300005 share the earlier type 2010100, so
    /// they stand before 1300001 of type 2010200. 1300006 is left out as it is no sample item, and
    /// 1300007 because its type has no tab.
    /// </summary>
    [Fact]
    public void BagGroupsSampleItemsByTypeTableOrderAndSkipsTheRest()
    {
        var items = DICT_ITEMS.Para;
        items.Clear();
        items[1300001] = new ITEMS_DATA { ID = 1300001, NAME = "a", TYPE = 2010200 };
        items[1300004] = new ITEMS_DATA { ID = 1300004, NAME = "b", TYPE = 2010100 };
        items[1300005] = new ITEMS_DATA { ID = 1300005, NAME = "c", TYPE = 2010100 };
        items[1300006] = new ITEMS_DATA { ID = 1300006, NAME = "not a sample", TYPE = 2010100 };
        items[1300007] = new ITEMS_DATA { ID = 1300007, NAME = "no tab", TYPE = 9 };
        var bag = Open<UIBag>("Bag");

        // Type 9 gets no tab, so it is taken out of the ids that the tab count and positions are
        // compared with.
        var types = DICT_ITEMS_TYPE.Para.Keys.Where(id => id != 9).ToList();
        Assert.Equal(types.Count, bag.m_bagTab!.TabCount);
        Assert.Equal(0, bag.m_bagTab.Index);
        int[] expected = [1300004, 1300005, 1300001];
        Assert.Equal(expected, Shown(bag));
        // The counts come with the sample items and not from the rows made here: 1300004 has 0,
        // the other two have 10.
        Assert.Equal([0, 10, 10], BagItems(bag).Select(i => i.m_itemIcon!.Count));

        GameSystem.EventMgr!.TriggerEvent(new GameEvent(EEventType.Bag_Show));
        Step();
        // Showing the bag again must rebuild the tabs and entries, not add a second set.
        Assert.Equal(types.Count, bag.m_bagTab.TabCount);
        Assert.Equal(expected, Shown(bag));

        // an index that is no item-type id shows the type of the tab at that position; past the tabs, nothing
        bag.m_bagContent!.SwitchTab(types.IndexOf(2010200));
        Step();
        Assert.Equal([1300001], Shown(bag));
        bag.m_bagContent.SwitchTab(types.Count);
        Step();
        Assert.Empty(Shown(bag));
    }

    [Fact]
    public void AchievementsReadTheirTableWhenShownAndOnEveryUpdateAndShowNoEntries()
    {
        // Unloaded first, so that IsLoaded can only turn true again through the screen's own
        // reading.
        DICT_ACHIEVEMENT.Reset();
        var screen = Open<UIAchievement>("Achievement");
        Assert.True(screen.IsShow());
        Assert.True(DICT_ACHIEVEMENT.IsLoaded);

        DICT_ACHIEVEMENT.Reset();
        GameSystem.EventMgr!.TriggerEvent(new GameEvent(EEventType.Achievement_Update));
        // Checked without a step in between, so the update must read the table while the event is
        // being raised.
        Assert.True(DICT_ACHIEVEMENT.IsLoaded);
        Assert.Equal(0, screen.m_scrollGrid!.Saved<ZuvelGrid>("m_grid").Transform.ChildCount);
    }

    /// <summary>
    /// Calls OnUILoaded by hand with another screen's scene and then with the bag's own. Only the
    /// second may set m_uiBag and raise Bag_Show.
    /// </summary>
    [Fact]
    public void BagSystemFindsOnlyItsOwnScene()
    {
        Open<UIBag>("Bag");
        var system = GameRoot.GetGameSystem<BagSys>()!;
        Listen(EEventType.Bag_Show);
        // Opening the bag has already filled this in, so it is cleared to show which call sets it.
        system.m_uiBag = null;

        SceneManager.LoadScene("Achievement", LoadSceneMode.Additive);
        Step();
        system.OnUILoaded(SceneManager.GetSceneByName("Achievement")!, LoadSceneMode.Additive);
        Assert.Null(system.m_uiBag);
        Assert.Empty(_heard);

        system.OnUILoaded(SceneManager.GetSceneByName("Bag")!, LoadSceneMode.Single);
        Assert.NotNull(system.m_uiBag);
        Assert.Equal([EEventType.Bag_Show], _heard);
    }

    /// <summary>
    /// The request must come before the main scene loads, as it decides where the start-up leads.
    /// The wait ends once the asked scene is active, the loading scene is gone and the component
    /// can be found.
    /// </summary>
    private T Open<T>(string scene) where T : Component
    {
        Assert.True(SideScreenLaunch.Request(scene));
        SceneManager.LoadScene("Main");
        StepUntil(scene, () => SceneManager.GetActiveScene()?.Name == scene && SceneManager.GetSceneByName(Constants.LOADING_SCENE_NAME) is null
                                && SceneObject.FindObjectOfType<T>() is not null, 20);
        Step(3);
        return SceneObject.FindObjectOfType<T>()!;
    }

    private void Listen(params EEventType[] keys)
    {
        foreach (var key in keys)
        {
            GameSystem.EventMgr!.AddListener(key, e =>
            {
                // Stores the key the handler was added for, so one list can tell several event
                // types apart.
                _heard.Add(key);
                return false;
            });
        }
    }

    /// <summary>
    /// Collects the entries under the scroll grid in hierarchy order, which is what the order
    /// checks in the tests rely on.
    /// </summary>
    private static List<UIBagItem> BagItems(UIBag bag) => [.. bag.m_bagContent!.m_bagScrollGrid!.Saved<ZuvelGrid>("m_grid").GetComponentsInChildren<UIBagItem>()];

    private static List<int> Shown(UIBag bag) => [.. BagItems(bag).Select(i => i.m_itemId)];

    private static List<(int Id, int Count)> ShownCounts(UIBag bag) => [.. BagItems(bag).Select(i => (i.m_itemId, i.m_itemIcon!.Count))];
}
