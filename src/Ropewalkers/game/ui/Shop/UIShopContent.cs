using Ropewalkers.Game.Progress.Shop;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>Called with the page's type and the entry just selected.</summary>
public delegate void SelectShopItem(EShopType shopType, ShopItemData shopItemData);

/// <summary>One page of the shop: the entries of one shop type and one selection.</summary>
public abstract class UIShopContent : UIBase
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private EShopType m_shopType;
    private List<ShopItemData> m_shopItemDatas = [];
#pragma warning restore IDE1006, CS0649

    protected List<ShopItemData> ShopItemDatas { get => m_shopItemDatas; set => m_shopItemDatas = value; }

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
