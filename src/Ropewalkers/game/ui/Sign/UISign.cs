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

    public ZuvelScrollGrid? m_signItemGrid;
    public ZuvelGrid? m_btnGrid;
    public SceneObject? m_doubleTips;
    public SceneObject? m_receivedTips;
    public ZuvelButton? m_receiveBtn;
    public ZuvelButton? m_AdBtn;
    public UISignItem[] m_signItems = [];

    public override SysEventData[] GetUIEventMap() =>
    [
        new SysEventData(EEventType.Sign_Show, Show),
        new SysEventData(EEventType.Sign_Hide, Hide),
        new SysEventData(EEventType.Sign_Update, OnEventSignUpdate),
    ];

    public override void OnAwaked() => Show(null);

    public override void OnStarted() => UIEvents();

    public void UIEvents()
    {
        m_AdBtn?.m_button?.OnClick.AddListener(OnClick_Double);
        m_receiveBtn?.m_button?.OnClick.AddListener(() => GameSystem.EventMgr?.TriggerEvent(new GameEvent(EEventType.Sign_Receive)));
    }

    public override void OnShowed(IEvent? evt)
    {
        var rows = new List<SIGN_ACTIVITY_DATA>();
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
