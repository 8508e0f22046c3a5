/*
 * Opens and closes on the bag events and rebuilds itself at each showing. The tab strip and the
 * content both work from UIBagContent.ShownTypes, so tab positions and item groups follow the same
 * order.
 */
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using ZuvelUI;

namespace Ropewalkers.Game.UI.Bag;

/// <summary>The bag: one tab per item type, the items of the chosen type below.</summary>
public sealed class UIBag : UIBase
{
#pragma warning disable IDE1006, CS0169 // names kept from the design; some are kept though nothing reads them
    private UISystemTitlebar? m_titlebar;
#pragma warning restore IDE1006, CS0169
    internal ZuvelTab? m_bagTab;
    internal UIBagContent? m_bagContent;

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
            // The content has grouped its items and the handler is attached before the index is
            // set, so a switch raised by that assignment finds data; index 0 shows all types
            // together.
            m_bagTab.onSwitch = m_bagContent.SwitchTab;
            m_bagTab.Index = 0;
        }
    }
}
