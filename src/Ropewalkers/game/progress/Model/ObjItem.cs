using System.Globalization;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Game.Progress.Model;

/// <summary>A bag entry: an item id and how many are held (a whole number kept in a double).</summary>
public sealed class ObjItem
{
    public string Name = string.Empty;
    public int ItemID;
    public double Count;
    public EItemType Type;
#pragma warning disable IDE1006, CS0169 // names kept from the design; some are kept though nothing reads them
    private bool m_isNew;
#pragma warning restore IDE1006, CS0169

    public ObjItem()
    {
    }

    public ObjItem(int itemID, double count)
    {
        ItemID = itemID;
        Count = double.IsNaN(count) ? 0d : Finite(Math.Floor(count));
        LoadItemData();
    }

    public ObjItem(EItemId itemID, double count)
        : this((int)itemID, count)
    {
    }

    public ObjItem(ObjItem item)
    {
        ItemID = item.ItemID;
        Name = item.Name;
        Type = item.Type;
        Count = item.Count;
    }

    /// <summary>Adds a whole number; a sum past the largest finite count stays there, a NaN changes nothing.</summary>
    public void AddCount(double addCount)
    {
        var sum = Math.Floor(Count + addCount);
        if (!double.IsNaN(sum))
        {
            Count = Finite(sum);
        }
    }

    /// <summary>The count clamped to finite values: the save cannot hold an infinity.</summary>
    internal static double Finite(double count) => Math.Clamp(count, -double.MaxValue, double.MaxValue);

    public bool ReduceItem(double reduceCount)
    {
        var n = Math.Floor(reduceCount);
        if (double.IsNaN(n) || Count < n)
        {
            return false;
        }

        Count = Finite(Count - n);
        return true;
    }

    public void LoadData(Storage_ItemData record)
    {
        ItemID = record.m_id;
        Count = record.m_count;
        LoadItemData();
    }

    /// <summary>Name and kind from the first of ITEMS, ROLE, ROLE_PART, VEHICLE that holds the id.</summary>
    public void LoadItemData()
    {
        if (DICT_ITEMS.Para.TryGetValue(ItemID, out var item) && item is not null)
        {
            Name = item.NAME ?? string.Empty;
            Type = (EItemType)item.TYPE;
        }
        else if (DICT_ROLE.Para.TryGetValue(ItemID, out var role) && role is not null)
        {
            Name = role.NAME ?? string.Empty;
            Type = EItemType.Role;
        }
        else if (DICT_ROLE_PART.Para.TryGetValue(ItemID, out var part) && part is not null)
        {
            Name = part.NAME ?? string.Empty;
            Type = EItemType.RolePart;
        }
        else if (DICT_VEHICLE.Para.TryGetValue(ItemID, out var vehicle) && vehicle is not null)
        {
            Name = vehicle.NAME ?? string.Empty;
            Type = EItemType.Vehicle;
        }
    }

    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"ObjItem:name:{Name},id:{ItemID},count:{Count},");
}
