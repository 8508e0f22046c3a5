using Engine;
using Ropewalkers.Game.Frame.Events;
using Ropewalkers.Game.Frame.Root;
using Utils;

namespace Ropewalkers.Game.Frame.Systems;

/// <summary>
/// The sign-in state's system. No code enters its state; its event map hears the sign-in screen's events
/// in every state, and hiding the screen goes back home.
/// </summary>
public sealed class SignSys : SideSceneSys
{
#pragma warning disable IDE1006, CS0169 // names kept from the design; some are kept though nothing reads them
    public const string m_uiSignPath = "Sign";

    private Game.UI.Sign.UISign? m_uiSign;
#pragma warning restore IDE1006, CS0169

    public override SysEventData[] GetEventMap() =>
    [
        new(EEventType.Sign_Hide, OnEventSignHide),
        new(EEventType.Sign_Double, OnEventSignDouble),
        new(EEventType.Sign_Receive, OnEventSignReceive),
    ];

    protected override string ScenePath => m_uiSignPath;

    public void Sign(int multiple) => _ = multiple;

    protected override void OnSceneArrived() => EventMgr?.TriggerEvent(new GameEvent(EEventType.Sign_Show));

    private bool OnEventSignHide(IEvent evt)
    {
        GameRoot.SwitchToState(EGameStateType.MainHome);
        return false;
    }

    private bool OnEventSignDouble(IEvent evt) => false;

    private bool OnEventSignReceive(IEvent evt) => false;
}
