using Ropewalkers.Game.Progress.Shop;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>Called with the page's type and the entry just selected.</summary>
public delegate void SelectShopItem(EShopType shopType, ShopItemData shopItemData);

/// <summary>One page of the shop: the entries of one shop type and one selection.</summary>
public abstract class UIShopContent : UIBase
{
    public EShopType m_shopType;
    public List<ShopItemData> m_shopItemDatas = [];

    public event SelectShopItem? OnSelectShopItem;

    public EShopType ShopType => m_shopType;

    public abstract void SetSelectItem(int shopID);

    public abstract void SetShopItems(List<ShopItemData> items);

    public abstract void UpdateShopItems();

    public void OnSelectItemData(ShopItemData? data)
    {
        if (data is null)
        {
            return;
        }

        OnSelectShopItem?.Invoke(data.ShopType, data);
        UpdateShopItems();
    }
}
