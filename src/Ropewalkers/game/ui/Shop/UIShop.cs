/*
 * Drives the shop screen: it labels the tabs, hands the pages their entries and decides which page
 * is visible. OnStarted does the wiring and must run before an entry is selected, because the
 * pages search the entries they got there. A tab switched on reports its type to SwitchContents,
 * which shows the matching pages and hides the rest. The close button hides the screen and then
 * raises m_onClosed, on which UISimpleShop releases the model previews.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress.Shop;
using Ropewalkers.Game.UI.Fly;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>The shop screen: a gold counter, one tab and one or more pages per shop type, and a close button.</summary>
public sealed class UIShop : UIBase
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private Button? m_closeBtn;
    private UIGameCollection? m_goldItem;
    internal UIShopTab?[] m_shopTabs = [];
    private UIShopContent?[] m_shopContents = [];
    private EShopType m_curShowType;

    public event Action? m_onClosed;

    public event Action<EShopType>? m_onChangeType;
#pragma warning restore IDE1006, CS0649

    public override SysEventData[] GetUIEventMap() => [new SysEventData(EEventType.UpdateItemCount, UpdateItemCount)];

    public override void OnStarted()
    {
        m_closeBtn?.OnClick.AddListener(OnClick_CloseShop);
        foreach (var tab in m_shopTabs)
        {
            if (tab is null)
            {
                continue;
            }

            var type = ShopDataHelper.GetShopTypeData((int)tab.ShopType);
            if (type is not null)
            {
                var row = type.m_typeExcelData;
                // The icon held for the shop type wins; one is built from the type row's own ID,
                // ICON and ATLAS when GetIcon returns null.
                IconHelper.LoadSprite(tab.TabIcon, IconHelper.GetIcon(type.m_shopTypeID) ?? new IconExcelData(row.ID, row.ICON, row.ATLAS));
                CommonHelper.SetText(tab.TabName, row.NAME ?? string.Empty);
            }

            tab.m_onSelect += SwitchContents;
        }

        foreach (var page in m_shopContents)
        {
            if (page is not null)
            {
                // A null result becomes an empty list, because the pages read its count or loop
                // over it.
                page.SetShopItems(ShopDataHelper.GetShopItems((int)page.ShopType, 0) ?? []);
            }
        }

        Hide(null);
    }

    public override void OnShowed(IEvent? evt) => m_goldItem?.Init(GameSaver.Instance.Recoder.GetItemCount(EItemId.Gold));

    public override void OnHided(IEvent? evt)
    {
        OnToggle_ChangeTab(EShopType.None);
        foreach (var tab in m_shopTabs)
        {
            if (tab?.Toggle is not null)
            {
                // SetSelectTab acts on a toggle that is off, so switching it off here lets the
                // next opening turn the tab on again and so show its page.
                tab.Toggle.IsOn = false;
            }
        }
    }

    public bool UpdateItemCount(IEvent evt)
    {
        m_goldItem?.SetNewValue(GameSaver.Instance.Recoder.GetItemCount(EItemId.Gold));
        return false;
    }

    public void OnToggle_ChangeTab(EShopType type)
    {
        if (type == m_curShowType)
        {
            return;
        }

        SwitchContents(type);
        m_curShowType = type;
        m_onChangeType?.Invoke(type);
    }

    public void SwitchContents(EShopType type)
    {
        // Several pages may share a type, and then all of them are shown; a type that no page has
        // hides them all.
        foreach (var page in m_shopContents)
        {
            if (page is null)
            {
                continue;
            }

            if (page.ShopType == type)
            {
                page.Show(null);
            }
            else
            {
                page.Hide(null);
            }
        }
    }

    public void SetSelectTab(EShopType type)
    {
        foreach (var tab in m_shopTabs)
        {
            if (tab?.Toggle is not null && tab.ShopType == type && !tab.Toggle.IsOn)
            {
                tab.Toggle.IsOn = true;
            }
        }
    }

    public void SetSelectedContentItem(EShopType type, int shopID)
    {
        foreach (var page in m_shopContents)
        {
            if (page is not null && page.ShopType == type)
            {
                page.SetSelectItem(shopID);
            }
        }
    }

    public void SetSelectItem(EShopType type, int shopID)
    {
        // The tab goes first, so the page is switched in before its entry is selected.
        SetSelectTab(type);
        SetSelectedContentItem(type, shopID);
    }

    public void OnClick_CloseShop()
    {
        Hide(null);
        m_onClosed?.Invoke();
    }
}
