namespace Ropewalkers.Game.Progress.Model;

/// <summary>Ids of items with a fixed meaning.</summary>
public enum EItemId
{
    Gold = 2010101,
}

/// <summary>The kind of an item.</summary>
public enum EItemType
{
    Resource = 2010100,
    Special = 2010200,
    Role = 5010000,
    RolePart = 5020000,
    Vehicle = 5030000,
}

/// <summary>A pair of item id and count for the bag screen.</summary>
public sealed class BagItemIdCount(int itemId, int itemCount)
{
    public int m_itemId = itemId;
    public int m_itemCount = itemCount;
}
