/*
 * Gives grid items a place for their list and position. ZuvelScrollGrid calls FillData on each new
 * clone; the base stores nothing by itself, so an implementation that needs Datas or Index later
 * must set them.
 */
using System.Collections;
using Engine;

namespace ZuvelUI;

/// <summary>An item of a scrolling grid, filled from one entry of a data list.</summary>
public abstract class ZuvelScrollGridItem : Component
{
#pragma warning disable IDE1006 // names kept from the design
    private IList? m_datas;
    private int m_index;
#pragma warning restore IDE1006

    public IList? Datas
    {
        get => m_datas;
        set
        {
            // Compared by identity, so another list with equal content still replaces the held
            // one.
            if (!ReferenceEquals(m_datas, value))
            {
                m_datas = value;
            }
        }
    }

    public int Index
    {
        get => m_index;
        set
        {
            if (m_index != value)
            {
                m_index = value;
            }
        }
    }

    public abstract void FillData(IList datas, int index);
}
