using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using ZuvelUI;

namespace Ropewalkers.Game.UI.Bag;

/// <summary>The bag: one tab per item type, the items of the chosen type below.</summary>
public sealed class UIBag : UIBase
{
    public UISystemTitlebar? m_titlebar;
    public ZuvelTab? m_bagTab;
    public UIBagContent? m_bagContent;

    public override SysEventData[] GetUIEventMap() =>
    [
        new SysEventData(EEventType.Bag_Show, Show),
        new SysEventData(EEventType.Bag_Hide, Hide),
    ];

    public override void OnShowed(IEvent? evt)
    {
        var types = UIBagContent.ShownTypes();
        m_bagTab?.SetTabs(types, null);
        m_bagContent?.TypeBag();
        if (m_bagTab is not null && m_bagContent is not null)
        {
            m_bagTab.onSwitch = m_bagContent.SwitchTab;
            m_bagTab.Index = 0;
        }
    }
}
