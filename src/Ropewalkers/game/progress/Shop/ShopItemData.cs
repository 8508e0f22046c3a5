/*
 * Joins a shop row with the player's bag to tell whether an entry is owned. The constructor copies
 * the row and looks the item up through the current player, so GameSaver must hold one before
 * entries are built. BuyItem and OnClickItem both end in UseItem, which subclasses override to put
 * the item to use.
 */
using Ropewalkers.ZuvelData;

namespace Ropewalkers.Game.Progress.Shop;

/// <summary>One shop entry: its row values, whether it is owned, and the purchase (which takes no payment).</summary>
public abstract class ShopItemData
{
#pragma warning disable IDE1006 // names kept from the design
    private ObjItem? m_itemData;
    private readonly SHOP_DATA m_shopExcelData;
#pragma warning restore IDE1006

    protected ShopItemData(SHOP_DATA shopExcelData)
    {
        m_shopExcelData = shopExcelData;
        ShopID = shopExcelData.ID;
        ShopItemID = shopExcelData.SHOP_ITEM;
        RelyShopID = shopExcelData.RELY_ITEM;
        ItemName = shopExcelData.NAME;
        ShopType = (EShopType)shopExcelData.TYPE;
        Price = shopExcelData.PRICE;
        // The result is held, and only BuyItem renews it, so IsUnlocked reflects the bag as of the
        // last of these lookups.
        m_itemData = Player.FindItem(ShopItemID);
    }

    public int ShopID { get; set; }

    public EShopType ShopType { get; set; }

    public int ShopItemID { get; set; }

    public IconExcelData? ItemIcon { get; set; }

    public string? ItemName { get; set; }

    public string? ItemTemplate { get; set; }

    public int ShowRoomIndex { get; set; }

    public double Price { get; set; }

    public int RelyShopID { get; set; }

    public bool IsNew { get; set; }

    public virtual bool CanUnlock => true;

    public abstract bool IsUsing { get; }

    /// <summary>
    /// A default row or one without an item counts as owned with nothing in the bag, so BuyItem
    /// returns early for it.
    /// </summary>
    public bool IsUnlocked => m_shopExcelData.DEFAULT == 1 || ShopItemID == 0 || m_itemData is not null;

    protected static ObjPlayer Player => GameSaver.Instance.Recoder;

    public virtual void OnClickItem()
    {
        if (!IsUnlocked)
        {
            return;
        }

        IsNew = false;
        UseItem();
    }

    public virtual void UseItem()
    {
    }

    /// <summary>Grants the item to the bag and puts it to use; the price is never charged.</summary>
    public void BuyItem()
    {
        if (IsUnlocked)
        {
            return;
        }

        if (!Player.UnlockShopItem(ShopItemID))
        {
            return;
        }

        // Has to follow the grant: this lookup is what turns IsUnlocked true.
        m_itemData = Player.FindItem(ShopItemID);
        IsNew = true;
        // Called directly because OnClickItem would clear the new mark just set.
        UseItem();
    }

    public void SetNew()
    {
        if (IsUnlocked)
        {
            IsNew = true;
        }
    }

    public void SetNotNew() => IsNew = false;
}
