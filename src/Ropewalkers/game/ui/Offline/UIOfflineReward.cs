/*
 * Pays out the offline gold held by the save's offline record, then hides. Starting binds the
 * buttons and picks the shown or hidden state from whether a reward is waiting; the show event can
 * open the panel later. Each showing refreshes the amount and arms a timer, which Update runs
 * until it activates the close button.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using ZuvelUI;

namespace Ropewalkers.Game.UI.Offline;

/// <summary>
/// Shows the gold earned while away: the close button, shown after a delay, takes it once; the rewarded video
/// takes it times the multiple of the constants table.
/// </summary>
public sealed class UIOfflineReward : UIBase
{
    public const string AdPlacement = "Offline_Reward";

    internal Button? m_adBtn;
    internal Button? m_closeBtn;
    internal TextEx? m_offlineRewardValueTx;
    internal TextEx? m_offlineRewardMultiTx;
#pragma warning disable IDE1006 // names kept from the design
    private float m_delayTime = 3f;
    private float m_timer;
    /// <summary>
    /// Replaced in OnStarted by the constants table, so 2 holds only until then.
    /// </summary>
    private int m_rewardMulti = 2;
    private bool m_isDelay;
#pragma warning restore IDE1006

    private static ObjOffline Offline => GameSaver.Instance.Recoder.m_offline;

    public override SysEventData[] GetUIEventMap() => [new SysEventData(EEventType.OfflineReward_Show, Show)];

    public override void OnStarted()
    {
        m_isDelay = false;
        m_rewardMulti = ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_OFFLINE_MULTIPLE);
        CommonHelper.SetText(m_offlineRewardMultiTx, m_rewardMulti);
        UIEvents();
        if (Offline.HasReward)
        {
            Show(null);
        }
        else
        {
            Hide(null);
        }
    }

    public void UIEvents()
    {
        m_adBtn?.OnClick.AddListener(OnClick_AdReward);
        m_closeBtn?.OnClick.AddListener(OnClick_Close);
    }

    public override void OnShowed(IEvent? evt)
    {
        CommonHelper.SetText(m_offlineRewardValueTx, Offline.RewardCount);
        m_timer = 0f;
        m_isDelay = true;
    }

    public override void OnHided(IEvent? evt)
    {
        m_isDelay = false;
        m_timer = 0f;
    }

    public void OnClick_Close()
    {
        Offline.ReceiveOfflineReward(1);
        Hide(null);
    }

    public void OnClick_AdReward() => Advertising.Instance.ShowRewardVideo(AdPlacement, granted =>
    {
        // A video that is not granted pays nothing and leaves the panel open, so the plain amount
        // can still be taken.
        if (!granted)
        {
            return;
        }

        Offline.ReceiveOfflineReward(m_rewardMulti);
        Hide(null);
    });

    protected override void Update()
    {
        if (!m_isDelay)
        {
            return;
        }

        // The test comes before the addition, so with a 3 s delay and 0.5 s frames the button is
        // activated on the seventh update: six additions reach 3, and the next update sees it.
        if (m_timer >= m_delayTime)
        {
            m_isDelay = false;
            m_timer = 0f;
            CommonHelper.SetObjActive(m_closeBtn?.GameObject, true);
        }

        m_timer += Time.DeltaTime;
    }
}
