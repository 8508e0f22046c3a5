/*
 * Builds a dictionary from the list of popup rows when the component awakes, so the list has to be
 * filled before then and GetPopoutResData answers from the dictionary alone.
 */
using Engine;
using Utils;

namespace Ropewalkers.Game.UI.Popups;

/// <summary>The table of popup templates; the first row of a type wins.</summary>
public sealed class PopoutResources : Component
{
    internal List<PopoutResData> m_popoutDatas = [];
#pragma warning disable IDE1006 // names kept from the design
    private Dictionary<EPopoutType, PopoutResData> m_popoutTypes = [];
#pragma warning restore IDE1006

    public PopoutResData? GetPopoutResData(EPopoutType type)
    {
        if (m_popoutTypes.TryGetValue(type, out var data))
        {
            return data;
        }

        // A miss is logged and answered with null, so callers have to check the result.
        Debugger.LogError("[tav]没有找到弹框资源,请检查GetPopoutResData()方法,弹框类型:{0}", type);
        return null;
    }

    protected override void Awake()
    {
        foreach (var row in m_popoutDatas)
        {
            if (row is not null)
            {
                m_popoutTypes.TryAdd(row.m_popoutType, row);
            }
        }
    }
}
