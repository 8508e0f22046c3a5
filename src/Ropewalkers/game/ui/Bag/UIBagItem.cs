/*
 * Fills one grid cell from a BagItemIdCount: the id is looked up in DICT_ITEMS, and the row found
 * gives the name and the sprite.
 */
using System.Collections;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using ZuvelUI;

namespace Ropewalkers.Game.UI.Bag;

/// <summary>One item of the bag: its icon, name and count.</summary>
public sealed class UIBagItem : ZuvelScrollGridItem
{
    internal ZuvelIcon? m_itemIcon;
    internal int m_itemId;
#pragma warning disable IDE1006 // names kept from the design
    private int m_itemCount;
    private ITEMS_DATA? m_item;
#pragma warning restore IDE1006

    public override void FillData(IList datas, int index)
    {
        Datas = datas;
        Index = index;
        // An entry of another type changes only Datas and Index; the cell keeps its earlier item.
        if (datas[index] is not BagItemIdCount entry)
        {
            return;
        }

        m_itemId = entry.m_itemId;
        m_itemCount = entry.m_itemCount;
        m_item = DICT_ITEMS.Para.TryGetValue(m_itemId, out var row) ? row : null;
        if (m_itemIcon is null)
        {
            return;
        }

        // An id without a row gives an empty name and no sprite, but its count is still shown.
        m_itemIcon.Name = m_item?.NAME ?? string.Empty;
        m_itemIcon.Count = m_itemCount;
        TableSprite.Set(m_itemIcon.Icon, m_item?.ATLAS, m_item?.ICON);
    }
}
