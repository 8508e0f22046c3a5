/*
 * Opens on the debug show event and closes by its button. OnStarted wires that button and then
 * hides the screen, so it stays out of sight until the event comes.
 */
using Engine.UI;

namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>A debug screen: hidden at its start, closed by its button.</summary>
public sealed class UIDebug : UIBase
{
#pragma warning disable IDE1006, CS0169, CS0649 // names kept from the design; some are kept though nothing reads them; the scene loader sets them
    private Button? m_closeBtn;
    private Button? m_restarBtn;
#pragma warning restore IDE1006, CS0169, CS0649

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
