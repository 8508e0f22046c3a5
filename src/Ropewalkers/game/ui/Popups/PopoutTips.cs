using Ropewalkers.Game.Frame.Events;
using ZuvelUI;

namespace Ropewalkers.Game.UI.Popups;

/// <summary>The tip popup: shows the request's text, translated by its label.</summary>
public sealed class PopoutTips : PopoutBase
{
    internal TextEx? m_tipsTx;

    public override void OnStartShowPopout(IEvent evt)
    {
        if (m_tipsTx is not null && evt is ShowTipsArgs tips && tips.TipsContent.Length > 0)
        {
            m_tipsTx.Value = tips.TipsContent;
        }
    }
}
