/*
 * Shows the shop entries one at a time through a UIPage. SetSelectItem asks the pager to change
 * page, and the entry itself is selected in OnSelectIndex, the handler the pager gets in OnAwaked;
 * OnAwaked therefore has to come before SetShopItems.
 */
using Engine.UI;
using Ropewalkers.Game.Progress.Shop;
using Ropewalkers.Game.UI.Paging;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>A paged page: one entry at a time, flipped with page dots; flipping selects and never uses.</summary>
public sealed class UIShopPageContent : UIShopContent
{
    internal UIPage? m_uiPage;
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private Text? m_selectedItemNameTx;
    private ShopItemData? m_selectedItemData;
#pragma warning restore IDE1006, CS0649

    public override void OnAwaked()
    {
        if (m_uiPage is not null)
        {
            m_uiPage.m_onSelectIndex = OnSelectIndex;
        }
    }

    public override void SetShopItems(List<ShopItemData> items)
    {
        // Stored before CreateIndex, so a callback raised during that call already reads the new
        // list.
        ShopItemDatas = items;
        m_uiPage?.CreateIndex(items.Count);
    }

    public override void SetSelectItem(int shopID)
    {
        var index = ShopItemDatas.FindIndex(d => d.ShopID == shopID);
        if (index >= 0)
        {
            m_uiPage?.ChangePage(index);
        }
    }

    public void OnSelectIndex(int index)
    {
        // With three entries only 0 to 2 pass; with none, every index is ignored.
        if (index < 0 || index >= ShopItemDatas.Count)
        {
            return;
        }

        m_selectedItemData = ShopItemDatas[index];
        CommonHelper.SetText(m_selectedItemNameTx, m_selectedItemData.ItemName ?? string.Empty);
        OnSelectItemData(m_selectedItemData);
        UpdateShopItems();
    }

    /// <summary>
    /// Does nothing, as the page holds no entry views whose marks need a redraw.
    /// </summary>
    public override void UpdateShopItems()
    {
    }
}
