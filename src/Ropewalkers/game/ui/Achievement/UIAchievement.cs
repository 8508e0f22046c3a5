/*
 * Connects the achievement show and update events to a screen whose refresh, run at each showing
 * and at each update event, reads the row count of DICT_ACHIEVEMENT and discards it, so nothing on
 * the screen changes.
 */
using Ropewalkers.ZuvelDataLoader;
using ZuvelUI;

namespace Ropewalkers.Game.UI.Achievement;

/// <summary>The achievements screen: reads the achievement table; it lists no entries yet.</summary>
public sealed class UIAchievement : UIBase
{
    internal ZuvelScrollGrid? m_scrollGrid;

    public override SysEventData[] GetUIEventMap() =>
    [
        new SysEventData(EEventType.Achievement_Show, Show),
        new SysEventData(EEventType.Achievement_Update, OnEventAchievementUpdate),
    ];

    public override void OnShowed(IEvent? evt) => UpdateAchievements();

    public void UpdateAchievements() => _ = DICT_ACHIEVEMENT.Para.Count;

    public bool OnEventAchievementUpdate(IEvent? evt)
    {
        UpdateAchievements();
        return false;
    }
}
