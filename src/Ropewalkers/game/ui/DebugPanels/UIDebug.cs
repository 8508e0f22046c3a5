using Engine.UI;

namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>A debug screen: hidden at its start, closed by its button.</summary>
public sealed class UIDebug : UIBase
{
    public Button? m_closeBtn;
    public Button? m_restarBtn;

    public override SysEventData[] GetUIEventMap() => [new SysEventData(EEventType.Debug_Show, Show)];

    public override void OnStarted()
    {
        m_closeBtn?.OnClick.AddListener(() => Hide(null));
        Hide(null);
    }

    public override void OnShowed(IEvent? evt)
    {
    }
}
