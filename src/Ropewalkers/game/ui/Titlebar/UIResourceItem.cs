/*
 * Shows the count of one bag item and keeps it current. SetResource finds the item by id and holds
 * on to it; after that, an UpdateItemCount event for the same id makes UpdateResource write the
 * count again.
 */
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Game.UI.Titlebar;

/// <summary>A counter of one bag item the player holds; it follows that item's count changes.</summary>
public sealed class UIResourceItem : UIBase
{
#pragma warning disable IDE1006, CS0169, CS0649 // names kept from the design; some are kept though nothing reads them; the scene loader sets them
    private Image? m_icon;
    internal Text? m_count;
    private Button? m_buyBtn;
#pragma warning restore IDE1006, CS0169, CS0649
    internal ObjItem? m_item;

    public override SysEventData[] GetUIEventMap() => [new SysEventData(EEventType.UpdateItemCount, OnUpdateItemCount)];

    public override void OnStarted()
    {
        m_buyBtn?.OnClick.AddListener(BuyResource);
        Show(null);
    }

    public void SetResource(int itemId)
    {
        m_item = GameSaver.Instance.Recoder.FindItem(itemId);
        // An id with no item leaves the text untouched, and later count events are ignored because
        // there is nothing to match.
        if (m_item is null)
        {
            return;
        }

        UpdateResource();
        Show(null);
    }

    public void UpdateResource()
    {
        if (m_item is not null)
        {
            CommonHelper.SetText(m_count, DoubleTool.ToStringUnit(m_item.Count));
        }
    }

    public bool OnUpdateItemCount(IEvent evt)
    {
        // The event is used only to tell which item changed; the number shown is read from the
        // held item.
        if (evt is UpdateItemCountArgs args && m_item is not null && m_item.ItemID == args.m_itemId)
        {
            UpdateResource();
        }

        return false;
    }

    public void BuyResource()
    {
    }
}
