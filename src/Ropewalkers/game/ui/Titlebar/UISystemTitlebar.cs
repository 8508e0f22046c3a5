/*
 * Fills the top bar for the system that m_type names, and leads back to the home state when the
 * return button is clicked. On showing, the title comes from the system table and the counters are
 * built anew, one per item of the titled type. Each counter is a copy of the template and looks
 * after its own number once SetResource has given it an item id.
 */
using Ropewalkers.Game.Frame;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using Utils;
using ZuvelUI;

namespace Ropewalkers.Game.UI.Titlebar;

/// <summary>The top bar of a system screen: its name, a counter per titled resource, and a return to home.</summary>
public sealed class UISystemTitlebar : UIBase
{
    // the ITEMS type of the resources the bar shows
    public const int TitledResourceType = 9;

    internal ZuvelText? m_titleLabel;
    internal ZuvelButton? m_returnBtn;
    internal ZuvelGrid? m_resourceParent;
    internal UIResourceItem? m_resourceTemplate;
    internal EGameStateType m_type;

    public override void OnStarted()
    {
        m_returnBtn?.m_button?.OnClick.AddListener(OnClicked_Return);
        Show(null);
    }

    public override void OnShowed(IEvent? evt)
    {
        // Title and counters are each filled only while their own object is active, so switching
        // one off leaves it out.
        if (m_titleLabel is not null && m_titleLabel.GameObject.ActiveSelf)
        {
            m_titleLabel.Text = GetSystemData()?.NAME ?? string.Empty;
        }

        if (m_resourceParent is not null && m_resourceParent.GameObject.ActiveSelf)
        {
            ShowResources();
        }
    }

    public GAME_SYSTEM_INFO_DATA? GetSystemData()
    {
        // The enum's number is the table key; a missing or null row is logged, and the null result
        // becomes an empty title.
        if (DICT_GAME_SYSTEM_INFO.Para.TryGetValue((int)m_type, out var row) && row is not null)
        {
            return row;
        }

        Debugger.LogError("[UITitlebar] 请检查DICT_GAME_SYSTEM_INFO表，系统id={0}不存在", (int)m_type);
        return null;
    }

    public void ShowResources()
    {
        if (m_resourceParent is null)
        {
            return;
        }

        // Old counters go first, or each showing would add another set beside them.
        m_resourceParent.CleanChildren();
        if (m_resourceTemplate is not null)
        {
            foreach (var (_, row) in DICT_ITEMS.Para)
            {
                if (row is { TYPE: TitledResourceType })
                {
                    m_resourceParent.AddChild<UIResourceItem>(m_resourceTemplate.GameObject)?.SetResource(row.ID);
                }
            }
        }

        m_resourceParent.GameObject.SetActive(true);
    }

    public void OnClicked_Return() => GameRoot.SwitchToState(EGameStateType.MainHome);
}
