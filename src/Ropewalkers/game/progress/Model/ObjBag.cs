namespace Ropewalkers.Game.Progress.Model;

/// <summary>What the player holds, in the order it was added; one entry per id.</summary>
public sealed class ObjBag
{
    public List<ObjItem> Items = [];

    public ObjItem? FindItem(int itemID)
    {
        foreach (var item in Items)
        {
            if (item.ItemID == itemID)
            {
                return item;
            }
        }

        return null;
    }

    public void AddItem(int itemID, double count)
    {
        var item = FindItem(itemID);
        if (item is not null)
        {
            item.AddCount(count);
        }
        else
        {
            Items.Add(new ObjItem(itemID, count));
        }
    }

    /// <summary>Reduces an entry; false when there is none or it holds too few. The type is not used.</summary>
    public bool ReduceItem(int itemID, double count, int type) => FindItem(itemID)?.ReduceItem(count) ?? false;

    public double GetItemCount(int itemID) => FindItem(itemID)?.Count ?? 0d;

    public bool HasEnoughCount(int itemID, double count) => count <= GetItemCount(itemID);

    public void LoadData(Storage_Bag record)
    {
        Items.Clear();
        foreach (var r in record.m_items)
        {
            var item = new ObjItem();
            item.LoadData(r);
            Items.Add(item);
        }
    }

    public void SetInitGoldItem()
    {
        if (FindItem((int)EItemId.Gold) is null)
        {
            AddItem((int)EItemId.Gold, 0);
        }
    }

    public void OnFirstEnterGame() => SetInitGoldItem();

    public void OnEnterGame() => SetInitGoldItem();
}
