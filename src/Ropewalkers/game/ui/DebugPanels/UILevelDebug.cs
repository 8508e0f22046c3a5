/*
 * Lists the rows of the level table in a scroll grid and starts the chosen one. Awake fills the
 * grid when the developer tools are on, a click on an item stores its level through OnSelectLevel,
 * and the change button then starts that stored level.
 */
using Engine;
using Engine.UI;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using ZuvelUI;

namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>Jumps to any level of the level table.</summary>
public sealed class UILevelDebug : Component
{
    internal ZuvelScrollGrid? m_scrollGrid;
    internal Text? m_selectLevelName;
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private Button? m_changeLevelBtn;
    private List<LEVEL_DATA> m_allLevelDatas = [];
#pragma warning restore IDE1006, CS0649
    internal LEVEL_DATA? m_selectLevel;

    public void Init()
    {
        foreach (var (_, row) in DICT_LEVEL.Para)
        {
            if (row is not null)
            {
                m_allLevelDatas.Add(row);
            }
        }

        if (m_scrollGrid is null)
        {
            return;
        }

        m_scrollGrid.CreateChildren(m_allLevelDatas);
        // Must follow CreateChildren, which supplies the items; an item without this callback
        // ignores clicks.
        foreach (var item in m_scrollGrid.GetComponentsInChildren<UILevelDebugItem>(true))
        {
            item.m_onClick = OnSelectLevel;
            item.GameObject.SetActive(true);
        }
    }

    public void OnSelectLevel(LEVEL_DATA selectLevel)
    {
        m_selectLevel = selectLevel;
        CommonHelper.SetText(m_selectLevelName, selectLevel.NAME ?? string.Empty);
    }

    public void OnClick_ChangeLevel()
    {
        // Until an item has been clicked there is no selection, and the button does nothing.
        if (m_selectLevel is not null)
        {
            CommonHelper.StartLevel(m_selectLevel, ELoadLevelOnNoSelect.LastSelectLevel);
        }
    }

    protected override void Awake()
    {
        if (!DeveloperTools.Enabled)
        {
            return;
        }

        Init();
        m_changeLevelBtn?.OnClick.AddListener(OnClick_ChangeLevel);
    }
}
