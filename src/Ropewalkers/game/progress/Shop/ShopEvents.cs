/*
 * Events that report a selection or an unlock in the shop, each passing its own event type to the
 * base class and carrying the tab and the entry concerned.
 */
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.Progress.Shop;

/// <summary>An entry of a shop tab was selected.</summary>
public sealed class Shop_SelectShopItemArgs : GameEvent
{
#pragma warning disable IDE1006 // names kept from the design
    private EShopType m_shopType;
    /// <summary>
    /// A reference to the catalogue's own entry, not a copy, so later changes to its state show
    /// through the event.
    /// </summary>
    private ShopItemData m_shopItemData;
#pragma warning restore IDE1006

    public Shop_SelectShopItemArgs(EShopType shopType, ShopItemData shopItemData)
        : base(EEventType.Shop_SelectShopItem)
    {
        m_shopType = shopType;
        m_shopItemData = shopItemData;
    }
}

/// <summary>An entry of a shop tab was unlocked.</summary>
public sealed class Shop_UnlockShopItemArgs : GameEvent
{
#pragma warning disable IDE1006 // names kept from the design
    private EShopType m_shopType;
    private ShopItemData m_shopItemData;
#pragma warning restore IDE1006

    public Shop_UnlockShopItemArgs(EShopType shopType, ShopItemData shopItemData)
        : base(EEventType.Shop_UnlockShopItem)
    {
        m_shopType = shopType;
        m_shopItemData = shopItemData;
    }
}
