using Ropewalkers.ZuvelData;

namespace Ropewalkers.Game.Progress.Shop;

/// <summary>One shop tab: its row and its entries grouped by parent shop id, in row order.</summary>
public sealed class ShopTypeData
{
    public int m_shopTypeID;
    public SHOP_TYPE_DATA m_typeExcelData;
    public OrderedDictionary<int, List<ShopItemData>> m_shopItems = new();

    public ShopTypeData(SHOP_TYPE_DATA shopTypeData)
    {
        m_typeExcelData = shopTypeData;
        m_shopTypeID = shopTypeData.ID;
    }

    public void AddShopItemData(SHOP_DATA shopExcelData)
    {
        var item = ShopDataHelper.CreateShopItemData(shopExcelData);
        if (item is null)
        {
            return;
        }

        if (!m_shopItems.TryGetValue(shopExcelData.RELY_ITEM, out var group))
        {
            group = [];
            m_shopItems[shopExcelData.RELY_ITEM] = group;
        }

        group.Add(item);
    }

    /// <summary>A new list: the parent's group, or every entry of every group when the parent has none.</summary>
    public List<ShopItemData> GetShopItemDatas(int requireShopID)
    {
        if (m_shopItems.TryGetValue(requireShopID, out var group))
        {
            return [.. group];
        }

        var all = new List<ShopItemData>();
        foreach (var items in m_shopItems.Values)
        {
            all.AddRange(items);
        }

        return all;
    }

    public ShopItemData? GetShopItemData(int shopID, int requireShopID)
        => GetShopItemDatas(requireShopID).Find(i => i.ShopID == shopID);

    public ShopItemData? GetShopItemDataWithItemID(int itemID, int requireShopID)
        => m_shopItems.TryGetValue(requireShopID, out var group) ? group.Find(i => i.ShopItemID == itemID) : null;
}
