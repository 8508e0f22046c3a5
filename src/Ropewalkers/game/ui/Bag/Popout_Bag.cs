using Engine;
using Ropewalkers.Game.UI.Popups;

namespace Ropewalkers.Game.UI.Bag;

/// <summary>The bag popup: its content starts empty at every showing.</summary>
public sealed class Popout_Bag : PopoutBase
{
    internal Transform? m_parent;

    public override void OnStartShowPopout(IEvent evt) => CommonHelper.DestroyChildren(m_parent);
}
