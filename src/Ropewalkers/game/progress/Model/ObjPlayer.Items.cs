using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Game.Progress.Model;

// the EItemId forms raise UpdateItemCount; the int-id forms of the same names are silent
public sealed partial class ObjPlayer
{
    /// <summary>Adds and raises <see cref="EEventType.UpdateItemCount"/> with the new count.</summary>
    public void AddItem(EItemId itemID, double count)
    {
        m_bag.AddItem((int)itemID, count);
        RaiseCount((int)itemID);
    }

    /// <summary>Adds without an event.</summary>
    public void AddItem(int itemID, double count) => m_bag.AddItem(itemID, count);

    /// <summary>Adds the item's id and count without an event; nothing for no item.</summary>
    public void AddItem(ObjItem? addItem)
    {
        if (addItem is not null)
        {
            m_bag.AddItem(addItem.ItemID, addItem.Count);
        }
    }

    /// <summary>Reduces and raises the event when it succeeded.</summary>
    public bool ReduceItem(EItemId itemID, double count)
    {
        if (!m_bag.ReduceItem((int)itemID, count, 0))
        {
            return false;
        }

        RaiseCount((int)itemID);
        return true;
    }

    /// <summary>Reduces without an event.</summary>
    public bool ReduceItem(int itemID, double count, int type) => m_bag.ReduceItem(itemID, count, type);

    public double GetItemCount(EItemId itemId) => m_bag.GetItemCount((int)itemId);

    public double GetItemCount(int itemID) => m_bag.GetItemCount(itemID);

    public ObjItem? FindItem(int itemID) => m_bag.FindItem(itemID);

    public bool HasEnoughItem(int itemID, double count) => count <= m_bag.GetItemCount(itemID);

    public AddExpRes AddExp(int addExp) => m_exp.AddExp(addExp);

    public void UpgradeOffline()
    {
        if (m_offline.NextOfflineExcelData is null)
        {
            return;
        }

        double price;
        try
        {
            price = m_offline.UpgradePrice;
        }
        catch (FormatException)
        {
            // a price that is no number fails the upgrade: nothing is paid and the row stays
            Debugger.LogError("[tav]OFFLINE {0}: UNLOCK_NEED_GOLD \"{1}\" is not a number", m_offline.NextOfflineExcelData.ID, m_offline.NextOfflineExcelData.UNLOCK_NEED_GOLD ?? string.Empty);
            return;
        }

        if (m_bag.ReduceItem((int)EItemId.Gold, price, 0))
        {
            m_offline.OfflineExcelData = m_offline.NextOfflineExcelData;
            m_offline.UpdateOfflineData();
        }
    }

    /// <summary>The shop's purchase: false when the bag holds the id already.</summary>
    public bool UnlockShopItem(int shopItemID)
    {
        if (m_bag.FindItem(shopItemID) is not null)
        {
            return false;
        }

        m_bag.AddItem(shopItemID, 1);
        return true;
    }

    private void RaiseCount(int itemID)
        => GameSystem.EventMgr?.TriggerEvent(new UpdateItemCountArgs(itemID, m_bag.GetItemCount(itemID)));
}

/// <summary>The item-count event: the item and the count held after the change.</summary>
public sealed class UpdateItemCountArgs : GameEvent
{
    public int m_itemId;
#pragma warning disable IDE1006 // names kept from the design
    private double m_itemCount;
#pragma warning restore IDE1006

    public UpdateItemCountArgs(int id, double count)
        : base(EEventType.UpdateItemCount)
    {
        m_itemId = id;
        m_itemCount = count;
    }
}
