/*
 * Drives the shop from home's entrance button through its role, outfit and vehicle pages. Each
 * test starts with OpenShop, which loads the player, binds the catalogue, loads the main scene and
 * taps the entrance. The static properties look their objects up afresh on each use, so they are
 * of use only once that has run. ShownGroup turns a page's state objects into a word to compare,
 * and HeldVideo stands in for the ad SDK so that a test decides when a video ends and how.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress.Shop;
using Ropewalkers.Game.Services.Ads;
using Ropewalkers.Game.UI.Shop;
using Ropewalkers.Game.UI.ShowRoom;
using Ropewalkers.Tests.Frame;
using Utils;
using ZuvelUI;

namespace Ropewalkers.Tests.UI.Screens;

/// <summary>The shop as the player reaches it: home's entrance, the pages, the role video and the vehicle roulette.</summary>
public sealed class ShopScreenTests : FrameTest
{
    public ShopScreenTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        ExpectRootStart();
    }

    private static ObjPlayer Player => GameSaver.Instance.Recoder;

    private static UIShop Shop => SceneObject.FindObjectOfType<UIShop>()!;

    private static UISimpleShopContent_Role RolePage => SceneObject.FindObjectOfType<UISimpleShopContent_Role>()!;

    private static UISimpleShopContent_Vehicle VehiclePage => SceneObject.FindObjectOfType<UISimpleShopContent_Vehicle>()!;

    private static ModelShowRoom Room(EModelShowRoom type) => ShowRoomManager.Instance.GetShowRoom(type)!;

    /// <summary>
    /// The pools and the ad SDK are shared statics, so a HeldVideo left in place would reach the
    /// next test.
    /// </summary>
    protected override void Cleanup()
    {
        PoolManager.Pools.Clear();
        Advertising.Instance.SetSDK(null);
    }

    private void OpenShop()
    {
        // the catalogue binds to the live player model, which this test has just made fresh
        GameSaver.Instance.Load();
        ShopDataHelper.Init();
        SceneManager.LoadScene("Main");
        // The UIShop object exists before it is shown, so finding it only proves that the scene is
        // loaded. The entrance button must be there as well, since it is tapped next.
        StepUntil("home shown", () => !SceneChangeController.Instance.IsChanging && SceneObject.FindObjectOfType<UIShop>() is not null
                                      && SceneObject.Find("ShopButton") is not null, 20);
        Step(2);
        Assert.False(Shop.IsShow());
        Tap(SceneObject.Find("ShopButton")!);
        Assert.True(Shop.IsShow());
    }

    /// <summary>
    /// Reads the first object of each group and names the one that is active. Only the second
    /// active gives "can unlock"; two active at once give "several", which matches no expected
    /// value and so fails the test.
    /// </summary>
    private static string ShownGroup(UIShopState state)
        => (state.m_lockingObj[0]!.ActiveSelf, state.m_canUnlockObj[0]!.ActiveSelf, state.m_canUseObj[0]!.ActiveSelf, state.m_usingObj[0]!.ActiveSelf) switch
        {
            (true, false, false, false) => "locked",
            (false, true, false, false) => "can unlock",
            (false, false, true, false) => "can use",
            (false, false, false, true) => "in use",
            (false, false, false, false) => "none",
            _ => "several",
        };

    [Fact]
    public void TheEntranceOpensTheRolePageOnTheRoleInUseWithItsModelAndClosingReleasesThePreviews()
    {
        OpenShop();
        var rolePage = SceneObject.FindObjectOfType<UIShopPageContent>()!;
        Assert.True(rolePage.IsShow());
        // The page opens on the role in use, not simply on the first entry.
        Assert.Equal(Player.m_roleMgr.m_usingRole!.ID, RolePage.m_selectItemData!.ShopItemID);
        Assert.Equal("in use", ShownGroup(RolePage.m_uiShopState!));
        var room = Room(EModelShowRoom.Shop_Role);
        Assert.Equal("Shop_Role", room.RenderTexture!.Name);
        // The camera must draw its room's layer and nothing else: layer 9, for example, needs the
        // mask 1 << 9 = 512. The model has to be on that same layer to be seen.
        Assert.Equal(1 << room.ShowRoomLayer, room.m_camera!.CullingMask);
        Assert.NotNull(room.ModelObj);
        Assert.Equal(room.ShowRoomLayer, room.ModelObj!.Layer);
        // The image on the page must show the very texture the room's camera renders into, not an
        // equal one.
        Assert.Same(room.RenderTexture, SceneObject.FindObjectsOfType<UIShowRoomImage>().First(i => i.m_showRoomType == EModelShowRoom.Shop_Role).m_image!.Texture);

        // flipping to a locked role selects it without using it
        rolePage.m_uiPage!.OnClick_NextPage();
        Assert.Equal("can unlock", ShownGroup(RolePage.m_uiShopState!));
        // Browsing moves the selection only, so the player still uses role 5010001.
        Assert.Equal(5010001, Player.m_roleMgr.m_usingRole!.ID);

        // the outfit tab switches pages; the vehicle page lists the vehicles, all locked
        Tap(SceneObject.Find("TabRolePart")!);
        Assert.False(rolePage.IsShow());
        Assert.True(SceneObject.FindObjectsOfType<UIShopGridContent>().Single(g => g.ShopType == EShopType.RolePart).IsShow());
        Assert.Equal(3, VehiclePage.m_lockingItemDatas.Count);

        Tap(SceneObject.Find("CloseButton")!);
        Assert.False(Shop.IsShow());
        // Closing must drop the models of both rooms, including the vehicle room, whose page was
        // not opened here.
        Assert.Null(room.ModelObj);
        Assert.Null(Room(EModelShowRoom.Shop_Vehicle).ModelObj);
    }

    [Fact]
    public void AnEntrysNewAndInUseMarksStayInsideItsCardClearOfEachOtherAndOfTheNextCard()
    {
        OpenShop();
        Tap(SceneObject.Find("TabRolePart")!);
        // Entries of the pages that are not on show are also found, so only those active in the
        // hierarchy are kept.
        var items = SceneObject.FindObjectsOfType<UIShopItem>().Where(i => i.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(3, items.Count);

        // every entry shows both marks, as a new entry beside the one in use would
        foreach (var item in items)
        {
            item.m_newObj!.SetActive(true);
            item.m_usingObjs[0]!.SetActive(true);
        }

        // The marks were only just activated, so the layout is brought up to date before their
        // rectangles are read.
        Engine.UI.Core.Canvas.ForceUpdateCanvases();
        // Flattens the entries into one list of marks, two for each entry, so that a mark can be
        // compared with those of other cards as well as with its neighbour.
        var marks = items.SelectMany(i => new[] { (Item: i, Mark: i.m_newObj!), (Item: i, Mark: i.m_usingObjs[0]!) })
            .Select(m => (m.Item, m.Mark.Name, Rect: m.Mark.GetComponent<Engine.UI.Core.RectTransform>()!.WorldRect))
            .ToList();
        foreach (var (item, name, rect) in marks)
        {
            var card = item.GetComponent<Engine.UI.Core.RectTransform>()!.WorldRect;
            Assert.True(rect.XMin >= card.XMin && rect.XMax <= card.XMax && rect.YMin >= card.YMin && rect.YMax <= card.YMax,
                $"the mark {name} ({rect}) stands past its card ({card})");
            Assert.DoesNotContain(marks, other => other.Rect != rect && other.Rect.Overlaps(rect));
        }
    }

    [Fact]
    public void EachTabsNameFitsBetweenItsIconAndTheTabsEdgeInEachLanguage()
    {
        OpenShop();
        var tabs = SceneObject.FindObjectsOfType<UIShopTab>().ToList();
        Assert.Equal(3, tabs.Count);
        foreach (var language in new[] { LANGUAGE.SIMPLIFIED_CHINESE, LANGUAGE.TRADITIONAL_CHINESE, LANGUAGE.ENGLISH })
        {
            // The language is a static setting, and the forced canvas update lets the labels take
            // the new text before they are measured.
            ZuvelTextLocalization.LANGUAGE = language;
            Engine.UI.Core.Canvas.ForceUpdateCanvases();
            foreach (var tab in tabs)
            {
                var name = tab.TabName!;
                var box = name.RectTransform.WorldRect;
                var icon = tab.TabIcon!.RectTransform.WorldRect;
                var edge = tab.GetComponent<Engine.UI.Core.RectTransform>()!.WorldRect;
                var what = $"{language} \"{name.Value}\"";
                // Fits tells whether the text itself fits its box; the two checks after it place
                // that box clear of the icon and within the tab's left and right edges.
                Assert.True(name.Layout.Fits, $"{what} at {name.UsedFontSize} is {name.Layout.Width:0} wide, its box {name.RectTransform.Rect.Width:0}");
                Assert.False(box.Overlaps(icon), $"{what}: its box {box} reaches the icon {icon}");
                Assert.True(box.XMin >= edge.XMin && box.XMax <= edge.XMax, $"{what}: its box {box} runs past the tab {edge}");
            }
        }
    }

    /// <summary>
    /// Each row holds a label for failures, whether the video pays out, and whether the player
    /// pages on before it ends.
    /// </summary>
    public static TheoryData<string, bool, bool> VideoCases => new()
    {
        { "granted", true, false },
        { "refused", false, false },
        { "granted after the selection moved on", true, true },
    };

    /// <summary>
    /// The reward belongs to the role selected when the video was requested, even if another is
    /// selected when the callback comes.
    /// </summary>
    [Theory]
    [MemberData(nameof(VideoCases))]
    public void TheVideoUnlocksTheRoleSelectedWhenItWasAskedFor(string label, bool granted, bool moveOn)
    {
        OpenShop();
        var video = new HeldVideo();
        // Set before the unlock button is pressed, so that the request lands in HeldVideo and
        // waits there.
        Advertising.Instance.SetSDK(video);
        var pager = SceneObject.FindObjectOfType<UIShopPageContent>()!.m_uiPage!;
        pager.OnClick_NextPage();
        // Kept now because m_selectItemData changes once the pager moves on.
        var asked = RolePage.m_selectItemData!;
        var gold = Player.GetItemCount(EItemId.Gold);

        RolePage.m_uiShopState!.m_unlockBtn!.OnClick.Invoke();
        Assert.Equal("ShopUnlockRole", video.Position);
        if (moveOn)
        {
            pager.OnClick_NextPage();
        }

        // Plays the end of the video. Complete is null until the unlock button has reached
        // ShowRewardVideo.
        video.Complete!(granted);
        Step(2);

        Assert.True(granted == asked.IsUnlocked, label);
        // A granted role is also put to use at once, while a refusal leaves 5010001 in use.
        Assert.Equal(granted ? asked.ShopItemID : 5010001, Player.m_roleMgr.m_usingRole!.ID);
        // The video is the whole price, so the gold stays as it was.
        Assert.Equal(gold, Player.GetItemCount(EItemId.Gold));
        // If the selection has moved on, the role now selected must still be locked.
        Assert.False(RolePage.m_selectItemData!.IsUnlocked && RolePage.m_selectItemData != asked);
        // The page describes the current selection: granted without moving gives "in use". A
        // refusal, or a grant after moving on, leaves a locked role on show and so "can unlock".
        var expected = !moveOn && granted ? "in use" : "can unlock";
        Assert.Equal(expected, ShownGroup(RolePage.m_uiShopState));
    }

    [Fact]
    public void TheRouletteUnlocksEveryLockedVehicleInTurnAndThenHidesThePanel()
    {
        OpenShop();
        var page = VehiclePage;
        var rolling = page.m_uiRolling!;
        var unlocked = new List<int>();
        // Three vehicles start locked, so three rounds empty the list.
        for (var round = 0; round < 3; round++)
        {
            page.m_uiShopState!.m_unlockBtn!.OnClick.Invoke();
            Assert.True(rolling.IsRolling);
            // The mask is up for as long as the roll lasts and is checked to be gone once it ends.
            Assert.True(rolling.m_mask!.ActiveSelf);

            // a press during a roll draws nothing more
            page.UnlockSelectedItem();
            StepUntil("roll ends", () => !rolling.IsRolling, 5);
            Assert.False(rolling.m_mask.ActiveSelf);
            // The roll must leave each entry at its normal scale, the last one highlighted
            // included.
            Assert.All(page.m_vehicleContent!.ShopItems, v => Assert.Equal(System.Numerics.Vector3.One, v.Transform.LocalScale));
            // The vehicle drawn is put to use, so the one in use tells which was won. It may not
            // repeat an earlier win.
            var now = Player.m_vehicleMgr.GetUsingVehicleID();
            Assert.DoesNotContain(now, unlocked);
            unlocked.Add(now);
            // Counts down 2, 1, 0. A second draw from the press during the roll would make it fall
            // too fast.
            Assert.Equal(2 - round, page.m_lockingItemDatas.Count);
        }

        Assert.Equal("none", ShownGroup(page.m_uiShopState!));
        // With nothing left to draw, a further request must not start a roll.
        page.UnlockSelectedItem();
        Assert.False(rolling.IsRolling);
    }

    /// <summary>
    /// Holds on to the reward callback instead of calling it, so the test can act between the
    /// request and the result.
    /// </summary>
    private sealed class HeldVideo : IAdvertiseSDK
    {
        public Action<bool>? Complete { get; private set; }

        public string? Position { get; private set; }

        public void ShowRewardVideo(Action<bool>? callback, string position)
        {
            Position = position;
            Complete = callback;
        }

        /// <summary>
        /// Does nothing and leaves the callback uncalled, as these tests wait only for reward
        /// videos.
        /// </summary>
        public void ShowInterstitial(Action? callback, string position)
        {
        }
    }
}
