/*
 * Fills one tab from its ITEMS_TYPE_DATA row, with an empty name when the row has none; an entry
 * of another type leaves the tab as it was.
 */
using System.Collections;
using Ropewalkers.ZuvelData;
using ZuvelUI;

namespace Ropewalkers.Game.UI.Bag;

/// <summary>A tab of the bag: the item type's icon and name.</summary>
public sealed class UIBagTab : ZuvelTabItem
{
    internal ZuvelImage? m_tabIcon;
    internal ZuvelText? m_tabName;

    public override void FillData(IList datas, int index)
    {
        if (datas[index] is ITEMS_TYPE_DATA type)
        {
            TableSprite.Set(m_tabIcon, type.ATLAS, type.ICON);
            if (m_tabName is not null)
            {
                m_tabName.Text = type.NAME ?? string.Empty;
            }
        }
    }
}
