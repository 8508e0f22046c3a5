/*
 * Reacts to two game events through the map that UIBase attaches: the start of play puts the
 * player's current gold into the counter, and a loss shows the screen. Showing leads through
 * OnShowed to SetGameReward, which fills the reward label and sends the gold flying. The counter
 * gets its new total only from the callback handed to the flight.
 */
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.UI.Fly;

namespace Ropewalkers.Game.UI.Results;

/// <summary>The lose screen: the consolation gold flies into the gold counter; Restart plays the level again.</summary>
public sealed class UIGameLose : UIBase
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private UIGameCollection? m_uiGoldItem;
    internal UIGameCollection? m_uiRewardGold;
    internal Button? m_restartBtn;
    private ObjItem? m_flyItem;
#pragma warning restore IDE1006, CS0649

    private static ObjPlayer Player => GameSaver.Instance.Recoder;

    public override SysEventData[] GetUIEventMap() =>
    [
        new SysEventData(EEventType.Game_StartPlay, OnGameStart),
        new SysEventData(EEventType.Game_Lose, Show),
    ];

    public override void OnAwaked() => UIEvents();

    public override void OnStarted() => Hide(null);

    public bool OnGameStart(IEvent evt)
    {
        m_uiGoldItem?.Init(Player.GetItemCount(EItemId.Gold));
        return false;
    }

    public void UIEvents() => m_restartBtn?.OnClick.AddListener(OnClick_Restart);

    public override void OnShowed(IEvent? evt) => SetGameReward();

    public void SetGameReward()
    {
        var reward = GameController.Instance.GameData.GameReward;
        // Without a reward the label is switched off and nothing flies, so m_flyItem keeps its
        // earlier value.
        if (reward is null)
        {
            m_uiRewardGold?.GameObject.SetActive(false);
            return;
        }

        m_uiRewardGold?.Init(reward.Count);
        m_flyItem = new ObjItem(EItemId.Gold, reward.Count);
        ShowFlyItem();
    }

    public void ShowFlyItem()
    {
        var from = m_uiRewardGold is not null ? m_uiRewardGold.Transform.Position : System.Numerics.Vector3.Zero;
        UIFlyItemController.ShowFlyItems(m_flyItem, UIGameWin.FlyCount, from, EFlyItemFrom.UI, EFlyItemTarget.GameLoseGold, UpdateGoldItem);
    }

    /// <summary>
    /// Reads the player's gold when the flight calls back, not when it starts, so gold added in
    /// between is counted.
    /// </summary>
    public void UpdateGoldItem() => m_uiGoldItem?.SetNewValue(Player.GetItemCount(EItemId.Gold));

    public void OnClick_Restart() => CommonHelper.ReStartLevel();
}
