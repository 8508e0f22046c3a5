/*
 * Fills the grid with one clone of the template per entry and keeps track of the chosen view.
 * OnAwaked empties the root, so it must run before SetShopItems adds views. A click on a view and
 * a call of SetSelectItem both lead to OnSelectItem, which moves the mark, writes the name and
 * passes the entry to the base class; that raises OnSelectShopItem and redraws the views through
 * UpdateShopItems.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Progress.Shop;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>A grid page: one entry view per entry, one of them selected.</summary>
public sealed class UIShopGridContent : UIShopContent
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private Transform? m_itemRoot;
    private UIShopItem? m_itemTemplate;
    private Text? m_selectedItemNameTx;
    private List<UIShopItem> m_shopItems = [];
    private UIShopItem? m_selectedItem;
#pragma warning restore IDE1006, CS0649

    private readonly Action<UIShopItem> _onSelect;

    public List<UIShopItem> ShopItems => m_shopItems;

    public UIShopGridContent() => _onSelect = OnSelectItem;

    public override void OnAwaked()
    {
        if (m_itemRoot is not null)
        {
            // Counting down keeps the indexes still to be visited valid even if a destroyed child
            // leaves its parent at once.
            for (var i = m_itemRoot.ChildCount - 1; i >= 0; i--)
            {
                SceneObject.Destroy(m_itemRoot.GetChild(i).GameObject);
            }
        }

        m_shopItems.Clear();
    }

    public override void SetShopItems(List<ShopItemData> items)
    {
        m_selectedItem = null;
        ShopItemDatas = items;
        if (m_itemTemplate is not null)
        {
            foreach (var data in items)
            {
                var view = SceneObject.Instantiate(m_itemTemplate.GameObject, m_itemRoot, false).GetComponent<UIShopItem>()!;
                view.GameObject.SetActive(true);
                view.SetItemData(data);
                view.m_onClick = _onSelect;
                m_shopItems.Add(view);
            }
        }

        UpdateShopItems();
    }

    public override void SetSelectItem(int shopID)
    {
        // An unknown shopID finds no view and leaves the selection as it was.
        var view = m_shopItems.Find(v => v.ItemData?.ShopID == shopID);
        if (view is not null)
        {
            OnSelectItem(view);
        }
    }

    public void OnSelectItem(UIShopItem? view)
    {
        if (view?.ItemData is null)
        {
            return;
        }

        // Compared by ShopID, so choosing the same entry again leaves its mark alone.
        if (m_selectedItem is not null && m_selectedItem.ItemData?.ShopID != view.ItemData.ShopID)
        {
            m_selectedItem.IsSelected = false;
        }

        m_selectedItem = view;
        view.IsSelected = true;
        CommonHelper.SetText(m_selectedItemNameTx, view.ItemData.ItemName ?? string.Empty);
        // Comes last because it redraws the views, which read the IsSelected flags set above.
        OnSelectItemData(view.ItemData);
    }

    public override void UpdateShopItems()
    {
        foreach (var view in m_shopItems)
        {
            view.UpdateItemState();
        }
    }
}
