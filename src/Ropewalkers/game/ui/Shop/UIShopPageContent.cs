using Engine.UI;
using Ropewalkers.Game.Progress.Shop;
using Ropewalkers.Game.UI.Paging;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>A paged page: one entry at a time, flipped with page dots; flipping selects and never uses.</summary>
public sealed class UIShopPageContent : UIShopContent
{
    public UIPage? m_uiPage;
    public Text? m_selectedItemNameTx;
    public ShopItemData? m_selectedItemData;

    public override void OnAwaked()
    {
        if (m_uiPage is not null)
        {
            m_uiPage.m_onSelectIndex = OnSelectIndex;
        }
    }

    public override void SetShopItems(List<ShopItemData> items)
    {
        m_shopItemDatas = items;
        m_uiPage?.CreateIndex(items.Count);
    }

    public override void SetSelectItem(int shopID)
    {
        var index = m_shopItemDatas.FindIndex(d => d.ShopID == shopID);
        if (index >= 0)
        {
            m_uiPage?.ChangePage(index);
        }
    }

    public void OnSelectIndex(int index)
    {
        if (index < 0 || index >= m_shopItemDatas.Count)
        {
            return;
        }

        m_selectedItemData = m_shopItemDatas[index];
        CommonHelper.SetText(m_selectedItemNameTx, m_selectedItemData.ItemName ?? string.Empty);
        OnSelectItemData(m_selectedItemData);
        UpdateShopItems();
    }

    public override void UpdateShopItems()
    {
    }
}
