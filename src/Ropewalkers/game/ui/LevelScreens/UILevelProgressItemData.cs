/*
 * Holds the display flags of one level entry, read from the level and the save when it is built,
 * so later progress shows only in a new instance; the special and last-level marks are added by
 * separate calls.
 */
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Game.UI.LevelScreens;

/// <summary>What one entry of a level progress bar shows.</summary>
public sealed class UILevelProgressItemData
{
    public bool m_isCurrent;
    public bool m_isLocking;
    public bool m_isCompleted;
    public bool m_isSpecialLevel;
    public IconExcelData? m_specialLevelIcon;
    public bool m_isLastLevel;

    public UILevelProgressItemData()
    {
    }

    public UILevelProgressItemData(ObjLevel? level)
    {
        // A null level leaves the flags false, so the entry reads as neither locked nor completed.
        if (level is null)
        {
            return;
        }

        m_isCurrent = level.LevelID == GameSaver.Instance.Recoder.m_levelMgr.LastSelectLevelID;
        m_isLocking = !level.IsUnlock;
        m_isCompleted = level.IsCompleted;
    }

    public void SetIsLastLevel() => m_isLastLevel = true;

    public void SetSpecialLevel(IconExcelData? icon)
    {
        m_specialLevelIcon = icon;
        m_isSpecialLevel = true;
    }
}
