/*
 * Builds the sign-in screen from the sign-in table and turns its two buttons into game events.
 * OnShowed refills the grid and gathers the item components made for it. Receiving raises
 * Sign_Receive at once, while doubling first plays a reward video and raises Sign_Double from its
 * callback; what the player gains is left to the handlers of those events.
 */
using Engine;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using Utils;
using ZuvelUI;

namespace Ropewalkers.Game.UI.Sign;

/// <summary>The sign-in screen: the days of the sign-in table with their rewards, receive and the doubling video.</summary>
public sealed class UISign : UIBase
{
    public const string AdPlacement = "Sign_Double";

    internal ZuvelScrollGrid? m_signItemGrid;
#pragma warning disable IDE1006, CS0169 // names kept from the design; some are kept though nothing reads them
    private ZuvelGrid? m_btnGrid;
    private SceneObject? m_doubleTips;
    private SceneObject? m_receivedTips;
#pragma warning restore IDE1006, CS0169
    internal ZuvelButton? m_receiveBtn;
    internal ZuvelButton? m_AdBtn;
    internal UISignItem[] m_signItems = [];

    public override SysEventData[] GetUIEventMap() =>
    [
        new SysEventData(EEventType.Sign_Show, Show),
        new SysEventData(EEventType.Sign_Hide, Hide),
        new SysEventData(EEventType.Sign_Update, OnEventSignUpdate),
    ];

    public override void OnAwaked() => Show(null);

    public override void OnStarted() => UIEvents();

    /// <summary>
    /// Meant to run once per screen: listeners add up, so a second call would make one click raise
    /// its event twice.
    /// </summary>
    public void UIEvents()
    {
        m_AdBtn?.m_button?.OnClick.AddListener(OnClick_Double);
        m_receiveBtn?.m_button?.OnClick.AddListener(() => GameSystem.EventMgr?.TriggerEvent(new GameEvent(EEventType.Sign_Receive)));
    }

    public override void OnShowed(IEvent? evt)
    {
        var rows = new List<SIGN_ACTIVITY_DATA>();
        // Null rows are dropped, so a row's index in the list can differ from its table key.
        foreach (var (_, row) in DICT_SIGN_ACTIVITY.Para)
        {
            if (row is not null)
            {
                rows.Add(row);
            }
        }

        if (m_signItemGrid is null)
        {
            return;
        }

        // The children must exist before the search below, which collects the item components
        // under the grid.
        m_signItemGrid.CreateChildren(rows);
        m_signItems = m_signItemGrid.GetComponentsInChildren<UISignItem>();
    }

    public void UpdateSignState()
    {
    }

    public bool OnEventSignUpdate(IEvent? evt) => false;

    private void OnClick_Double()
    {
        Debugger.LogDebug("[orlo] 双倍广告");
        Advertising.Instance.ShowRewardVideo(AdPlacement, granted =>
        {
            if (granted)
            {
                GameSystem.EventMgr?.TriggerEvent(new GameEvent(EEventType.Sign_Double));
            }
        });
    }
}
