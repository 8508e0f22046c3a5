using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using ZuvelUI;

namespace Ropewalkers.Game.UI.Bag;

/// <summary>The bag's item grid: a fixed sample of item counts, grouped by item type.</summary>
public sealed class UIBagContent : ZuvelTabContent
{
    /// <summary>The item type that has no tab.</summary>
    public const int HiddenType = 9;

    public static readonly (int Id, int Count)[] SampleCounts =
    [
        (1300001, 10), (1300002, 3), (1300003, 15), (1300004, 0), (1300005, 10), (1300007, 3), (1300008, 15),
    ];

    internal ZuvelScrollGrid? m_bagScrollGrid;
#pragma warning disable IDE1006 // names kept from the design
    private Dictionary<int, int> m_itemCountDict = [];
    private OrderedDictionary<int, List<BagItemIdCount>> m_bagDataDict = new();
#pragma warning restore IDE1006

    /// <summary>The item-type rows in table order, without the hidden type.</summary>
    public static List<ITEMS_TYPE_DATA> ShownTypes()
    {
        var types = new List<ITEMS_TYPE_DATA>();
        foreach (var (id, row) in DICT_ITEMS_TYPE.Para)
        {
            if (row is not null && id != HiddenType)
            {
                types.Add(row);
            }
        }

        return types;
    }

    public void SetData()
    {
        m_bagDataDict.Clear();
        foreach (var (id, count) in SampleCounts)
        {
            m_itemCountDict[id] = count;
        }
    }

    public void TypeBag()
    {
        SetData();
        m_bagDataDict.Clear();
        foreach (var type in ShownTypes())
        {
            var list = new List<BagItemIdCount>();
            foreach (var (id, item) in DICT_ITEMS.Para)
            {
                if (item is not null && item.TYPE == type.ID && m_itemCountDict.TryGetValue(id, out var count))
                {
                    list.Add(new BagItemIdCount(id, count));
                }
            }

            m_bagDataDict[type.ID] = list;
        }
    }

    public override void SwitchTab(int index)
    {
        List<BagItemIdCount> shown;
        if (index == 0)
        {
            shown = [.. m_bagDataDict.Values.SelectMany(l => l)];
        }
        else if (m_bagDataDict.TryGetValue(index, out var list))
        {
            shown = list;
        }
        else
        {
            // an index that is no item-type id shows the type of the tab at that position; past the last tab, nothing
            shown = index < m_bagDataDict.Count ? m_bagDataDict.GetAt(index).Value : [];
        }

        m_bagScrollGrid?.CreateChildren(shown);
    }
}
