using System.Collections;
using Engine;

namespace ZuvelUI;

/// <summary>An item of a scrolling grid, filled from one entry of a data list.</summary>
public abstract class ZuvelScrollGridItem : Component
{
    public IList? m_datas;
    public int m_index;

    public IList? Datas
    {
        get => m_datas;
        set
        {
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
