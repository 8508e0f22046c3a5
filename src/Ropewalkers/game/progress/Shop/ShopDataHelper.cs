using Ropewalkers.Game.UI.Shop;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using Utils;

namespace Ropewalkers.Game.Progress.Shop;

/// <summary>The shop catalogue: one record per shop type, built once from the SHOP_TYPE and SHOP rows.</summary>
public static class ShopDataHelper
{
#pragma warning disable IDE1006 // names kept from the design
    private static OrderedDictionary<int, ShopTypeData> m_shopTypeDict = new();
#pragma warning restore IDE1006

    public static void Init()
    {
        m_shopTypeDict = new OrderedDictionary<int, ShopTypeData>();
        foreach (var row in DICT_SHOP_TYPE.Para.Values)
        {
            if (row is not null)
            {
                m_shopTypeDict[row.ID] = new ShopTypeData(row);
            }
        }

        foreach (var row in DICT_SHOP.Para.Values)
        {
            if (row is null)
            {
                continue;
            }

            if (!m_shopTypeDict.TryGetValue(row.TYPE, out var type))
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

    public static ShopTypeData? GetShopTypeData(int shopType) => m_shopTypeDict.TryGetValue(shopType, out var t) ? t : null;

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
}
