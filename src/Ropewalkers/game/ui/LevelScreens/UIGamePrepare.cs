/*
 * Prepares the screen from the saved progress and starts play on a click. OnAwaked connects the
 * start area and writes the gold count, and OnStarted fills the two progress bars, each of which
 * may be absent. After that, UpdateItemCount events refresh the gold, while the bars are not
 * rebuilt here.
 */
using System.Globalization;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.UI.Fly;

namespace Ropewalkers.Game.UI.LevelScreens;

/// <summary>The screen before play: the player's gold, the chapter's progress and the start area.</summary>
public sealed class UIGamePrepare : UIBase
{
    internal UILevelProgress? m_levelProgress1;
    internal UILevelProgress? m_levelProgress2;
    internal UIGameCollection? m_goldItem;
    internal ClickMask? m_startGameBtn;

    private static ObjLevelManager Levels => GameSaver.Instance.Recoder.m_levelMgr;

    public override SysEventData[] GetUIEventMap() => [new SysEventData(EEventType.UpdateItemCount, OnUpdateItemCount)];

    public override void OnAwaked()
    {
        UIEvents();
        InitGoldCount();
    }

    public override void OnStarted()
    {
        InitLevelProgressWithChapterIcon();
        InitLevelProgressWithSpecialLevel();
    }

    public bool OnUpdateItemCount(IEvent evt)
    {
        UpdateNewGoldCount();
        return false;
    }

    /// <summary>
    /// Goes through SetNewValue, so the label eases to the new amount; InitGoldCount below writes
    /// it at once, so the first display does not count up from zero.
    /// </summary>
    public void UpdateNewGoldCount() => m_goldItem?.SetNewValue(GameSaver.Instance.Recoder.GetItemCount(EItemId.Gold));

    public void InitGoldCount() => m_goldItem?.Init(GameSaver.Instance.Recoder.GetItemCount(EItemId.Gold));

    public void UIEvents()
    {
        if (m_startGameBtn is not null)
        {
            // Assigned rather than added, so calling UIEvents again does not make one click start
            // play twice.
            m_startGameBtn.m_onClick = OnClick_StartGame;
        }
    }

    public void OnClick_StartGame()
    {
        GameController.Instance.GameStartPlay();
        Hide(null);
    }

    public void InitLevelProgressWithChapterIcon()
    {
        if (m_levelProgress1 is null)
        {
            return;
        }

        // Set before the lookups below, so the label is right even when the level or chapter has
        // no data and the bar stays without items.
        m_levelProgress1.SetLevelName(LevelNumber());
        // The selected level serves to find the chapter whose levels the bar shows.
        var level = Levels.GetLevelData(Levels.LastSelectLevelID);
        if (level?.m_DATA is not { } row)
        {
            return;
        }

        var chapter = Levels.GetChapterData(row.CHAPTER_ID);
        if (chapter?.m_DATA is not { } chapterRow)
        {
            return;
        }

        m_levelProgress1.SetCurChapterIcon(new IconExcelData(chapterRow.ID, chapterRow.ICON, chapterRow.ATLAS));
        var next = Levels.GetNextEnterChapterData(chapterRow.ID)?.m_DATA;
        // After the last chapter there is no next one, and the NoItem icon takes its place.
        m_levelProgress1.SetNextChapterIcon(next is not null ? new IconExcelData(next.ID, next.ICON, next.ATLAS) : IconHelper.GetIcon((int)EIconId.NoItem));
        // These records carry no last or special marks from here, unlike those built for the
        // second bar.
        m_levelProgress1.SetLevelItems([.. Levels.FindLevelsInChapter(chapterRow.ID).Select(l => new UILevelProgressItemData(l))]);
    }

    public void InitLevelProgressWithSpecialLevel()
    {
        if (m_levelProgress2 is null)
        {
            return;
        }

        m_levelProgress2.SetLevelName(LevelNumber());
        var level = Levels.GetLevelData(Levels.LastSelectLevelID);
        if (level?.m_DATA is not { } row)
        {
            return;
        }

        var levels = Levels.FindLevelsInChapter(row.CHAPTER_ID);
        var records = new List<UILevelProgressItemData>(levels.Count);
        for (var i = 0; i < levels.Count; i++)
        {
            var record = new UILevelProgressItemData(levels[i]);
            // In a chapter of five levels the record at index 4 is marked, and its item then hides
            // the link to a next level.
            if (i + 1 == levels.Count)
            {
                record.m_isLastLevel = true;
            }

            // A level counts as special when its row names both an atlas and an icon; with just
            // one of them it stays a normal level.
            if (levels[i].m_DATA is { } levelRow && !string.IsNullOrEmpty(levelRow.ATLAS) && !string.IsNullOrEmpty(levelRow.ICON))
            {
                record.m_specialLevelIcon = new IconExcelData(levelRow.ID, levelRow.ICON, levelRow.ATLAS);
                record.m_isSpecialLevel = true;
            }

            records.Add(record);
        }

        m_levelProgress2.SetLevelItems(records);
    }

    // the label counts completions, not the selected level's own position
    private static string LevelNumber() => (Levels.CompletedLevelCount + 1).ToString(CultureInfo.InvariantCulture);
}
