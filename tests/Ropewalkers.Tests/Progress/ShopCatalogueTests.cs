/*
 * Tests the shop catalogue that ShopDataHelper builds from the shop, shop type, role, role part
 * and vehicle tables. The constructor swaps the shipped rows for a small known set, a test adds
 * shop rows, and Start installs a player and then builds the catalogue, so rows must be in place
 * before Start is called. The tests then look entries up, buy them and click them, and read the
 * effect from the entry and from the player's bag, role and vehicle. Tables, catalogue and
 * GameSaver.Instance are shared static state, which is why Dispose puts the tables and catalogue
 * back.
 */
using Engine;
using Ropewalkers.Game.Progress.Shop;
using Ropewalkers.Game.UI.Shop;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.Progress;

public sealed class ShopCatalogueTests : ProgressFixture, IDisposable
{
    private const int RoleTab = (int)EShopType.Role;
    private const int PartTab = (int)EShopType.RolePart;
    private const int VehicleTab = (int)EShopType.Vehicle;

    /// <summary>
    /// The catalogue dictionary is not public, so it is reached by its field name; renaming
    /// m_shopTypeDict breaks this lookup.
    /// </summary>
    private static OrderedDictionary<int, ShopTypeData> ShopTypes => SavedFields.SavedStatic<OrderedDictionary<int, ShopTypeData>>(typeof(ShopDataHelper), "m_shopTypeDict");

    public ShopCatalogueTests()
    {
        DICT_SHOP.Reset();
        DICT_SHOP_TYPE.Reset();
        DICT_SHOP.Para.Clear();
        DICT_SHOP_TYPE.Para.Clear();
        DICT_ROLE_PART.Para.Clear();
        // Each shop row names its tab by TYPE, and a row whose type has no entry here is rejected
        // with an error.
        foreach (var tab in new[] { RoleTab, PartTab, VehicleTab })
        {
            DICT_SHOP_TYPE.Para[tab] = new SHOP_TYPE_DATA { ID = tab };
        }

        Role(5010001, isDefault: 1);
        Role(5010002);
        Role(5010003);
        Part(5020001);
        Part(5020002);
        Vehicle(5030001);
        Vehicle(5030002);
    }

    /// <summary>
    /// xUnit disposes through the interface, so this version runs instead of the inherited one. The
    /// Dispose() call at its end binds to the inherited public method, because an explicit
    /// implementation can't be called by its simple name, so it doesn't recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        DICT_SHOP.Reset();
        DICT_SHOP_TYPE.Reset();

        // the next test's catalogue comes from the shipped tables again
        ShopTypes.Clear();
        Dispose();
    }

    private static void Part(int id) => DICT_ROLE_PART.Para[id] = new ROLE_PART_DATA { ID = id, TEMPLATE = $"Prefabs/RoleParts/{id}" };

    /// <summary>
    /// RELY_ITEM holds the shop id of the parent row, not a role id: rely 2 means shop row 2, which
    /// sells role 5010002. Every row is priced in item 2010101, the gold that Start puts in the
    /// bag.
    /// </summary>
    private static void Shop(int id, int type, int item, int rely = 0, int isDefault = 0, int price = 500)
        => DICT_SHOP.Para[id] = new SHOP_DATA { ID = id, TYPE = type, SHOP_ITEM = item, RELY_ITEM = rely, DEFAULT = isDefault, PRICE = price, SPEND_ITEM = 2010101 };

    /// <summary>The standard catalogue: three roles, two parts of role 1 and one of role 2, no-vehicle and two vehicles.</summary>
    private static void StandardShop()
    {
        Shop(1, RoleTab, 5010001, isDefault: 1);
        Shop(2, RoleTab, 5010002);
        Shop(3, RoleTab, 5010003);
        Shop(11, PartTab, 5020001, rely: 1);
        Shop(12, PartTab, 5020002, rely: 2);
        // Sells the same part as row 11 and comes after row 12, which lets the tests tell grouping
        // by parent from plain row order.
        Shop(13, PartTab, 5020001, rely: 1);
        Shop(20, VehicleTab, 0);
        Shop(21, VehicleTab, 5030001);
        Shop(22, VehicleTab, 5030002);
    }

    /// <summary>
    /// The owned ids go into the bag, and the player into GameSaver.Instance, before Init, so the
    /// catalogue is built with the player's possessions already known. The player always starts
    /// with 1000 gold.
    /// </summary>
    private static ObjPlayer Start(params int[] owned)
    {
        var record = new Storage_Player();
        record.m_bag.m_items.Add(new Storage_ItemData { m_id = 2010101, m_count = 1000 });
        foreach (var id in owned)
        {
            record.m_bag.m_items.Add(new Storage_ItemData { m_id = id, m_count = 1 });
        }

        var player = new ObjPlayer();
        player.LoadData(record);
        GameSaver.Instance.Recoder = player;
        ShopDataHelper.Init();
        return player;
    }

    /// <summary>
    /// Parent 0 is right for roles and vehicles. No part has parent 0, so for parts the lookup
    /// relies on the fallback that searches all entries by shop id. An id that isn't in the
    /// catalogue gives null despite the "!".
    /// </summary>
    private static ShopItemData Entry(int type, int shopId) => ShopDataHelper.GetShopItemDataWithShopID(type, shopId, 0)!;

    private static int[] Ids(IEnumerable<ShopItemData>? items) => items is null ? [] : [.. items.Select(i => i.ShopID)];

    [Fact]
    public void EntriesAreGroupedByTypeAndParentInRowOrder()
    {
        StandardShop();
        Start();

        Assert.Equal([1, 2, 3], Ids(ShopDataHelper.GetShopItems(RoleTab, 0)));
        Assert.Equal([1, 2], [.. ShopDataHelper.GetShopTypeData(PartTab)!.m_shopItems.Keys]);
        Assert.Equal([11, 13], Ids(ShopDataHelper.GetShopItems(PartTab, 1)));

        // an unknown parent falls back to every entry by shop id, but not by item id
        Assert.Equal([11, 13, 12], Ids(ShopDataHelper.GetShopItems(PartTab, 999)));
        Assert.Equal(12, ShopDataHelper.GetShopItemDataWithShopID(PartTab, 12, 999)!.ShopID);
        Assert.Null(ShopDataHelper.GetShopItemDataWithItemID(PartTab, 5020002, 999));
        Assert.Equal(12, ShopDataHelper.GetShopItemDataWithItemID(PartTab, 5020002, 2)!.ShopID);

        // unknown shop types give none
        Assert.Null(ShopDataHelper.GetShopTypeData(42));
        Assert.Null(ShopDataHelper.GetShopItems(42, 0));
        Assert.Null(ShopDataHelper.GetShopItemDataWithShopID(42, 1, 0));

        // every call hands out a new list
        ShopDataHelper.GetShopItems(RoleTab, 0)!.Clear();
        Assert.Equal(3, ShopDataHelper.GetShopItems(RoleTab, 0)!.Count);

        // the concrete kinds follow the type and carry their row's model and parent role
        Assert.IsType<UIShopItemData_Role>(Entry(RoleTab, 2));
        var part = Assert.IsType<UIShopItemData_RolePart>(Entry(PartTab, 12));
        Assert.Equal((5010002, "Prefabs/RoleParts/5020002"), (part.m_roleData!.ID, part.ItemTemplate));
        Assert.IsType<UIShopItemData_Vehicle>(Entry(VehicleTab, 21));
    }

    [Fact]
    public void BadRowsCostOnlyThemselves()
    {
        Shop(1, RoleTab, 5010001, isDefault: 1);
        Shop(2, 7777777, 5010002);         // no such shop type
        Shop(3, RoleTab, 5019999);         // no such role
        Shop(4, VehicleTab, 5039999);      // no such vehicle
        Shop(5, PartTab, 5029999);         // no such role part
        DICT_SHOP_TYPE.Para[2020400] = new SHOP_TYPE_DATA { ID = 2020400 };
        Shop(6, 2020400, 5010003);         // a type of no known kind: silently nothing
        Shop(7, RoleTab, 5010003);
        // Only the unknown shop type is an error. The unknown role, vehicle and part give one
        // "skipped" warning each, which makes the three counted below, and row 6 logs nothing.
        ExpectError("Shop Item :2 Type: 7777777 Is Not Exist!");

        // Turned on for this start so that the warnings reach the log; the switch is static, so it
        // is turned off again even if Start throws.
        Utils.Debugger.logSwitch = true;
        try
        {
            Start();
        }
        finally
        {
            Utils.Debugger.logSwitch = false;
        }

        Assert.Equal([1, 7], Ids(ShopDataHelper.GetShopItems(RoleTab, 0)));
        Assert.Empty(ShopDataHelper.GetShopItems(VehicleTab, 0)!);
        Assert.Empty(ShopDataHelper.GetShopItems(2020400, 0)!);
        Assert.Single(Errors);
        var warnings = Logged.Where(l => l.Type == LogType.Warning).Select(l => l.Message).ToList();
        Assert.Equal(3, warnings.Count(w => w.Contains("skipped", StringComparison.Ordinal)));
        Assert.Contains(warnings, w => w.Contains("5019999", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case is a label, the ids in the bag, a shop id and whether that entry is unlocked. In
    /// the last one the bag holds part 5020002 while row 11 sells 5020001, so it stays locked.
    /// </summary>
    public static TheoryData<string, int[], int, bool> UnlockCases => new()
    {
        { "default row", [], 1, true },
        { "item zero", [], 20, true },
        { "locked", [], 2, false },
        { "owned in the save", [5010002], 2, true },
        { "owned vehicle", [5030002], 22, true },
        { "a role part owned by another id", [5020002], 11, false },
    };

    [Theory]
    [MemberData(nameof(UnlockCases))]
    public void UnlockedComesFromTheRowOrTheBagAndIsNeverNewAfterAStart(string label, int[] owned, int shopId, bool unlocked)
    {
        StandardShop();
        Start(owned);
        // Parent 999 matches no role and so brings in the parts of all roles; the case can then be
        // found by shop id alone, whichever tab it is in.
        var entry = ShopDataHelper.GetShopItems(RoleTab, 0)!.Concat(ShopDataHelper.GetShopItems(PartTab, 999)!)
            .Concat(ShopDataHelper.GetShopItems(VehicleTab, 0)!).First(e => e.ShopID == shopId);
        Assert.True(unlocked == entry.IsUnlocked, label);
        Assert.False(entry.IsNew);
    }

    [Fact]
    public void BuyingGrantsOneWithoutChargingAndPutsItToUseOnce()
    {
        StandardShop();
        var player = Start();
        var role = Entry(RoleTab, 3);
        Assert.Equal((false, false), (role.IsUnlocked, role.IsUsing));

        // One call grants the item, marks it new and puts it to use. The gold stays at 1000
        // although the row's price is 500, so BuyItem itself takes no payment.
        role.BuyItem();
        Assert.Equal((true, true, true), (role.IsUnlocked, role.IsNew, role.IsUsing));
        Assert.Equal(1d, player.GetItemCount(5010003));
        Assert.Equal(1000d, player.GetItemCount(EItemId.Gold));
        Assert.Equal(5010003, player.m_roleMgr.m_usingRole!.ID);
        Assert.False(Entry(RoleTab, 1).IsUsing);

        // The mark is cleared first so that a second purchase could be seen setting it again.
        // Buying an owned entry must leave the count at 1 and the mark off.
        role.IsNew = false;
        role.BuyItem();
        Assert.Equal((1d, false), (player.GetItemCount(5010003), role.IsNew));

        // row-unlocked entries never enter the bag
        var bagSize = player.m_bag.Items.Count;
        // Both entries are unlocked by their rows, one as the default and one by item 0. Buying
        // them adds nothing to the bag and doesn't switch the role in use.
        Entry(RoleTab, 1).BuyItem();
        Entry(VehicleTab, 20).BuyItem();
        Assert.Equal(bagSize, player.m_bag.Items.Count);
        Assert.Equal(5010003, player.m_roleMgr.m_usingRole!.ID);
    }

    [Fact]
    public void ClickingUsesOnlyUnlockedEntriesAndClearsTheirNewMark()
    {
        StandardShop();
        var player = Start(5030001);
        var locked = Entry(VehicleTab, 22);
        locked.OnClickItem();
        Assert.Equal(0, player.m_vehicleMgr.GetUsingVehicleID());
        Assert.True(Entry(VehicleTab, 20).IsUsing);

        // SetNew is ignored on a locked entry, so the mark can't appear on something the player
        // doesn't own.
        locked.SetNew();
        Assert.False(locked.IsNew);

        var owned = Entry(VehicleTab, 21);
        owned.SetNew();
        owned.OnClickItem();
        Assert.Equal((false, true, 5030001), (owned.IsNew, owned.IsUsing, player.m_vehicleMgr.GetUsingVehicleID()));
        Assert.False(Entry(VehicleTab, 20).IsUsing);

        // Row 20 sells item 0, so clicking it sets the vehicle in use to 0, and that takes the
        // other vehicle out of use.
        Entry(VehicleTab, 20).OnClickItem();
        Assert.Equal((0, false), (player.m_vehicleMgr.GetUsingVehicleID(), owned.IsUsing));

        // Unlike a role, a part is unlocked by the purchase without being put to use.
        var part = Entry(PartTab, 11);
        part.BuyItem();
        Assert.Equal((true, false), (part.IsUnlocked, part.IsUsing));
    }

    [Fact]
    public void TheOneTimeSetUpBuildsTheCatalogueFromTheShippedTables()
    {
        // Undoes the small tables made by the constructor, so Start reads the shipped rows; the
        // role, part and vehicle tables must go back as well, since shop rows are checked against
        // them.
        DICT_SHOP.Reset();
        DICT_SHOP_TYPE.Reset();
        DICT_ROLE.Reset();
        DICT_ROLE_PART.Reset();
        DICT_VEHICLE.Reset();
        Start();
        Assert.Equal([RoleTab, PartTab, VehicleTab], [.. ShopTypes.Keys]);
        // For parts, parent 0 matches no group, so the full list is what has to be non-empty.
        Assert.All(ShopTypes.Values, t => Assert.NotEmpty(t.GetShopItemDatas(0)));
        Assert.True(Entry(RoleTab, 2020101).IsUsing);
    }
}
