/*
 * Creates one tab per data entry and tracks which is selected. Clicks and the Index setter both
 * end in Switch, which unmarks the old tab, marks the new one and then notifies onSwitch. SetTabs
 * selects nothing, so Index is -1 until a tab is chosen.
 */
using System.Collections;
using Engine;

namespace ZuvelUI;

/// <summary>A tab bar filled from a data list; one tab at a time is selected.</summary>
public class ZuvelTab : ZuvelUIBase
{
    public delegate void OnSwitch(int index);

#pragma warning disable IDE1006, CS0649 // names kept from the design: the scene loader sets them by name
    private SceneObject? m_tabRoot;
    private ZuvelTabItem? m_tabTemplate;
    public OnSwitch? onSwitch;
    private int m_index = -1;
    private List<ZuvelTabItem> m_tabs = [];
#pragma warning restore IDE1006, CS0649

    public int Index
    {
        get => m_index;
        set
        {
            // Out-of-range values are ignored: with three tabs, 0 to 2 switch and -1 or 3 do
            // nothing.
            if (value >= 0 && value < m_tabs.Count)
            {
                Switch(m_tabs[value]);
            }
        }
    }

    public int TabCount => m_tabs.Count;

    public void SetTabs(IList? datas, IList? userData)
    {
        ClearTabs();
        if (datas is null || m_tabTemplate is null || m_tabRoot is null)
        {
            return;
        }

        for (var i = 0; i < datas.Count; i++)
        {
            var tab = SceneObject.Instantiate(m_tabTemplate.GameObject, m_tabRoot.Transform, false).GetComponent<ZuvelTabItem>()!;
            tab.GameObject.SetActive(true);
            m_tabs.Add(tab);
            tab.FillData(datas, i);
            // The variable is new in each pass, so each listener holds its own tab.
            tab.Button?.OnClick.AddListener(() => Switch(tab));
        }
    }

    public void ClearTabs()
    {
        ZuvelUITool.ClearChildren(m_tabRoot);
        m_tabs.Clear();
        // The old index would point into the new tabs, and choosing the same position again would
        // be ignored.
        m_index = -1;
    }

    public void Switch(ZuvelTabItem tab)
    {
        var idx = m_tabs.IndexOf(tab);
        // Choosing the selected tab again does nothing, and onSwitch is not called.
        if (idx == m_index)
        {
            return;
        }

        if (m_index >= 0 && m_index < m_tabs.Count)
        {
            m_tabs[m_index].OnDisSelected();
        }

        // Updated before the calls below, so a listener that reads Index gets the new tab.
        m_index = idx;
        tab.OnSelected();
        onSwitch?.Invoke(m_index);
    }

    protected override void Awake()
    {
        m_name = "ZuvelLogic - Tab";
        m_tabs = [];
        ClearTabs();
    }
}
