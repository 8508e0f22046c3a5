using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.UI.Screens;

namespace Ropewalkers.Game.UI.Popups;

/// <summary>A button that asks for a popup of its type.</summary>
public class PopoutButton : UIBase
{
    internal Button? m_btn;
    internal EPopoutType m_popoutType;

    public virtual ShowPopoutArgs ClickEventArgs => new(m_popoutType);

    public virtual void OnClicked_Button() => GameSystem.EventMgr?.TriggerEvent(ClickEventArgs);

    public override void OnAwaked()
    {
        // a button set in the template is bound by the template itself
        if (m_btn is not null)
        {
            return;
        }

        m_btn = GetComponent<Button>();
        m_btn?.OnClick.AddListener(OnClicked_Button);
    }
}
