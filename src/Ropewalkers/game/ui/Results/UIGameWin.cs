/*
 * Runs the win screen as a timed sequence. Awaking picks the level and wires the buttons, Game_Win
 * shows the screen, and OnShowed reads the reward and starts the routine that first sends the gold
 * flying and later reveals the Next button. A granted video takes a second path, ReceiveAdReward,
 * which adds the extra gold, waits for the reward label and repeats the flight. Both paths use the
 * reward and fly item that OnShowed stores, so it has to run before either.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.UI.Fly;

namespace Ropewalkers.Game.UI.Results;

/// <summary>The win screen: the level's gold reward flies into the gold counter, a video doubles it, Next follows a delay.</summary>
public sealed class UIGameWin : UIBase
{
    public const string AdPlacement = "GameWin";
    public const int FlyCount = 5;

#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private float m_delayShowNextBtnTime = 3f;
    internal UIGameCollection? m_uiGoldItem;
    internal Button? m_nextLevelBtn;
    internal Button? m_adRewardBtn;
    internal UIGameCollection? m_uiRewardGold;
    private Text? m_rewardMultiTx;
    private ObjLevel? m_curLevelData;
    private ObjItem? m_gameWinReward;
    private int m_rewardMulti = 2;
#pragma warning restore IDE1006, CS0649
    internal ObjItem? m_flyItem;

    private static ObjPlayer Player => GameSaver.Instance.Recoder;

    public override SysEventData[] GetUIEventMap() =>
    [
        new SysEventData(EEventType.Game_StartPlay, OnGameStart),
        new SysEventData(EEventType.Game_Win, Show),
    ];

    public override void OnAwaked()
    {
        InitData();
        UIEvents();
    }

    public override void OnStarted() => Hide(null);

    public bool OnGameStart(IEvent evt)
    {
        m_uiGoldItem?.Init(Player.GetItemCount(EItemId.Gold));
        return false;
    }

    public void InitData()
    {
        var levels = Player.m_levelMgr;
        // The level is read once, on awake; OnClick_NextLevel later looks up the successor of this
        // one.
        m_curLevelData = levels.GetLevelData(levels.LastSelectLevelID);
        m_rewardMulti = 2;
        CommonHelper.SetText(m_rewardMultiTx, m_rewardMulti);
    }

    public void UIEvents()
    {
        if (m_nextLevelBtn is not null)
        {
            m_nextLevelBtn.OnClick.AddListener(OnClick_NextLevel);
            m_nextLevelBtn.GameObject.SetActive(false);
        }

        m_adRewardBtn?.OnClick.AddListener(OnClick_RewardAd);
    }

    public override void OnShowed(IEvent? evt)
    {
        m_gameWinReward = GameController.Instance.GameData.GameReward;
        // A missing reward counts as 0 and the sequence still runs, so the Next button appears all
        // the same.
        var count = m_gameWinReward?.Count ?? 0;
        m_uiRewardGold?.Init(count);
        m_flyItem = new ObjItem(EItemId.Gold, count);
        StartRoutine(DelayShowNextGame(m_delayShowNextBtnTime));
    }

    public IEnumerator DelayShowNextGame(float delay)
    {
        yield return new WaitForSeconds(0.5f);
        ShowFlyItem();
        // Together with the half second above, the default delay of 3 gives 3.5 seconds from
        // showing the screen to the button.
        yield return new WaitForSeconds(delay);
        m_nextLevelBtn?.GameObject.SetActive(true);
    }

    public void ShowFlyItem()
    {
        var from = m_uiRewardGold is not null ? m_uiRewardGold.Transform.Position : System.Numerics.Vector3.Zero;
        UIFlyItemController.ShowFlyItems(m_flyItem, FlyCount, from, EFlyItemFrom.UI, EFlyItemTarget.GameWinGold, SetNewGoldItemValue);
    }

    public void SetNewGoldItemValue() => m_uiGoldItem?.SetNewValue(Player.GetItemCount(EItemId.Gold));

    public void OnClick_RewardAd()
    {
        if (m_gameWinReward is null)
        {
            return;
        }

        // Gold is paid only when the callback reports true; otherwise the button stays active and
        // can be clicked again.
        Advertising.Instance.ShowRewardVideo(AdPlacement, granted =>
        {
            if (granted)
            {
                StartRoutine(ReceiveAdReward());
            }
        });
    }

    public IEnumerator ReceiveAdReward()
    {
        var count = m_gameWinReward?.Count ?? 0;
        // Only the part beyond the plain reward is added: for a reward of 50 and a factor of 2 the
        // player gets 50 more, while the label goes to 100.
        Player.AddItem(EItemId.Gold, count * (m_rewardMulti - 1));
        m_uiRewardGold?.SetNewValue(count * m_rewardMulti);
        m_adRewardBtn?.GameObject.SetActive(false);
        // Holds the second flight back until the label's HasNewValue turns false; with no label
        // the loop ends at once.
        while (m_uiRewardGold is { HasNewValue: true })
        {
            yield return null;
        }

        ShowFlyItem();
    }

    public void OnClick_NextLevel()
    {
        // With no current level the lookup is skipped and StartLevel gets null, together with the
        // DefaultLevel option.
        var next = m_curLevelData is not null ? Player.m_levelMgr.GetNextEnterLevelData(m_curLevelData.LevelID) : null;
        CommonHelper.StartLevel(next?.m_DATA, ELoadLevelOnNoSelect.DefaultLevel);
    }
}
