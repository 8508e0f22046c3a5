using Ropewalkers.Game.UI.Shop;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using Utils;

namespace Ropewalkers.Game.Progress.Shop;

/// <summary>The shop catalogue: one record per shop type, built once from the SHOP_TYPE and SHOP rows.</summary>
public static class ShopDataHelper
{
    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    public static void Init()
    {
        PerWorld.m_shopTypeDict = new OrderedDictionary<int, ShopTypeData>();
        foreach (var row in DICT_SHOP_TYPE.Para.Values)
        {
            if (row is not null)
            {
                PerWorld.m_shopTypeDict[row.ID] = new ShopTypeData(row);
            }
        }

        foreach (var row in DICT_SHOP.Para.Values)
        {
            if (row is null)
            {
                continue;
            }

            if (!PerWorld.m_shopTypeDict.TryGetValue(row.TYPE, out var type))
            {
                Debugger.LogError("[orlo] ShopDataHelper Shop Item :{0} Type: {1} Is Not Exist!", row.ID, row.TYPE);
                continue;
            }

            // one bad row costs only itself
            try
            {
                type.AddShopItemData(row);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Debugger.LogError("[orlo] ShopDataHelper Shop Item :{0} skipped: {1}", row.ID, e.Message);
            }
        }
    }

    public static ShopTypeData? GetShopTypeData(int shopType) => PerWorld.m_shopTypeDict.TryGetValue(shopType, out var t) ? t : null;

    public static List<ShopItemData>? GetShopItems(int shopType, int parentShopID)
        => GetShopTypeData(shopType)?.GetShopItemDatas(parentShopID);

    public static ShopItemData? GetShopItemDataWithShopID(int shopType, int shopID, int parentShopID)
        => GetShopTypeData(shopType)?.GetShopItemData(shopID, parentShopID);

    public static ShopItemData? GetShopItemDataWithItemID(int shopType, int itemID, int parentShopID)
        => GetShopTypeData(shopType)?.GetShopItemDataWithItemID(itemID, parentShopID);

    /// <summary>The entry of the row's shop type; none for another type or an item the player model does not know.</summary>
    public static ShopItemData? CreateShopItemData(SHOP_DATA shopExcelData)
    {
        ShopItemData? item = (EShopType)shopExcelData.TYPE switch
        {
            EShopType.Role => UIShopItemData_Role.Create(shopExcelData),
            EShopType.RolePart => UIShopItemData_RolePart.Create(shopExcelData),
            EShopType.Vehicle => UIShopItemData_Vehicle.Create(shopExcelData),
            _ => null,
        };
        return item;
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public OrderedDictionary<int, ShopTypeData> m_shopTypeDict = new();
    }
}
