using Ropewalkers.ZuvelDataLoader;
using Utils;

namespace Ropewalkers.Game.Progress.Model;

/// <summary>
/// Levels and chapters by id (insertion order), unlocked along the chains of the tables' REQUIRE columns;
/// when the chain is exhausted (every level completed) everything is locked again and the cycle starts over.
/// </summary>
public sealed partial class ObjLevelManager
{
    public int m_lastSelectID;
    private int _savedLevels;
    private int _savedChapters;
    public OrderedDictionary<int, ObjLevel> m_levels = new();
    public OrderedDictionary<int, ObjChapter> m_chapters = new();

    /// <summary>Saved levels the entry let go for want of their row or their chapter's; the save keeps them.</summary>
    public KeptRecords<Storage_Level> KeptLevels { get; } = new();

    /// <summary>Saved chapters the entry let go for want of their row; the save keeps them.</summary>
    public KeptRecords<Storage_Chapter> KeptChapters { get; } = new();

    public int LastSelectLevelID
    {
        get => m_lastSelectID;
        set => m_lastSelectID = value;
    }

    public int CompletedLevelCount { get; set; }

    public void LoadData(Storage_LevelManager? record)
    {
        if (record is null)
        {
            return;
        }

        foreach (var c in record.m_chapters)
        {
            m_chapters[c.m_chapterID] = new ObjChapter(c);
        }

        foreach (var l in record.m_levels)
        {
            m_levels[l.m_levelID] = new ObjLevel(l);
        }

        _savedLevels = m_levels.Count;
        _savedChapters = m_chapters.Count;
        m_lastSelectID = record.m_lastSelectLevelID;
        CompletedLevelCount = record.m_completedLevelCount;
    }

    public void OnEnterGame()
    {
        AddNewLevel();
        RemoveNoExistLevel();

        // with rows missing, a chapter looks finished and the chain looks ended when neither is so
        var tablesShort = KeptLevels.Count > 0 || KeptChapters.Count > 0;
        CompleteFinishedChapters(tablesShort);

        CheckCanUnlock();
        SetNotNew();
        if (!tablesShort)
        {
            CheckNextEnterLevel();
        }
    }

    /// <summary>Adds the rows not held yet (a row filed under an id other than its own is damaged, and is skipped).</summary>
    public void AddNewLevel()
    {
        OrderedMaps.AddMissingRows(m_chapters, DICT_CHAPTER.Para, row => row.ID, row => new ObjChapter(row), chapter => CheckChapterCanUnlock(chapter));
        OrderedMaps.AddMissingRows(m_levels, DICT_LEVEL.Para, row => row.ID, row => new ObjLevel(row), level => CheckLevelCanUnlock(level));
    }

    /// <summary>
    /// Lets go the chapters without a row and the levels without a row or without a held chapter, in one walk
    /// of each map; the save keeps what was let go.
    /// </summary>
    public void RemoveNoExistLevel()
    {
        OrderedMaps.LetGoRowless(m_chapters, c => c.m_DATA is not null, c => new Storage_Chapter(c), KeptChapters);
        var levels = new List<KeyValuePair<int, ObjLevel>>(m_levels.Count);
        var rowless = 0;
        var place = 0;
        foreach (var (id, level) in m_levels)
        {
            if (!DICT_LEVEL.Para.TryGetValue(id, out var row) || row is null)
            {
                Debugger.Log("[tav]移除不在表里的关卡,ID:{0}", id);
                KeptLevels.Keep(place, new Storage_Level(level));
                rowless++;
            }
            else if (!m_chapters.ContainsKey(row.CHAPTER_ID))
            {
                // a new row naming no chapter was never the player's
                if (place < _savedLevels)
                {
                    KeptLevels.Keep(place, new Storage_Level(level));
                }
            }
            else
            {
                levels.Add(new(id, level));
            }

            place++;
        }

        OrderedMaps.KeepOnly(m_levels, levels);
        ShortTable.Say("CHAPTER", KeptChapters.Count, "chapters");
        ShortTable.Say("LEVEL", rowless, "levels");
    }

    /// <summary>
    /// Completes every chapter whose held levels are all completed (also when it has none), in one walk of the
    /// levels. With rows missing, a saved chapter may own levels the entry let go: only new ones are judged.
    /// </summary>
    private void CompleteFinishedChapters(bool tablesShort)
    {
        var open = new HashSet<int>();
        foreach (var level in m_levels.Values)
        {
            if (!level.IsCompleted && level.m_DATA is { } row)
            {
                open.Add(row.CHAPTER_ID);
            }
        }

        // the saved chapters that stayed come first in the map, the new rows after them
        var saved = tablesShort ? _savedChapters - KeptChapters.Count : 0;
        var place = 0;
        foreach (var chapter in m_chapters.Values)
        {
            if (place++ >= saved && !open.Contains(chapter.ChapterID))
            {
                chapter.SetCompleted();
            }
        }
    }

    /// <summary>Completes the chapter when every level of it is completed (also when it has none); no log.</summary>
    public void CheckChapterIsComplete(ObjChapter chapter)
    {
        foreach (var level in FindLevelsInChapter(chapter.ChapterID))
        {
            if (!level.IsCompleted)
            {
                return;
            }
        }

        chapter.SetCompleted();
    }

    public void SetNotNew()
    {
        foreach (var c in m_chapters.Values)
        {
            c.SetNotNew();
        }

        foreach (var l in m_levels.Values)
        {
            l.SetNotNew();
        }
    }

    public void CheckNextEnterLevel()
    {
        var last = GetLevelData(m_lastSelectID);
        if (last is null || !last.IsCompleted)
        {
            return;
        }

        var next = GetNextLevelData(m_lastSelectID);
        if (next is { IsUnlock: true, IsCompleted: false })
        {
            m_lastSelectID = next.LevelID;
            return;
        }

        // a replayed level's follow-up is completed already: the progress stays, as at a win, and only an exhausted
        // chain starts over, from its start opened again, so that an entry never leaves every level locked
        if (AllLevelsCompleted())
        {
            RelockLevelsAndChapters();
            CheckCanUnlock();
        }
    }

    public UnlockLevelResult CheckCanUnlock()
    {
        var result = new UnlockLevelResult();
        foreach (var chapter in m_chapters.Values)
        {
            if (CheckChapterCanUnlock(chapter))
            {
                result.m_newChapter = chapter;
                Debugger.Log("[orlo] 解锁章节：{0}", chapter.ChapterID);
            }
        }

        foreach (var level in m_levels.Values)
        {
            if (!level.IsUnlock && CheckLevelCanUnlock(level))
            {
                result.m_newLevel = level;
                result.m_hasNewLevel = true;
                Debugger.Log("[orlo] 解锁关卡：{0}", level.LevelID);
                break;
            }
        }

        return result;
    }

    public bool CheckChapterCanUnlock(ObjChapter? chapter)
    {
        if (chapter is null || chapter.IsUnlock)
        {
            return false;
        }

        var require = chapter.m_DATA?.REQUIRE ?? 0;
        if (require != 0 && GetChapterData(require) is not { IsCompleted: true })
        {
            return false;
        }

        chapter.Unlock();
        return true;
    }

    public bool CheckLevelCanUnlock(ObjLevel? level)
    {
        if (level is null || level.IsUnlock || level.m_DATA is null)
        {
            return false;
        }

        if (GetChapterData(level.m_DATA.CHAPTER_ID) is not { IsUnlock: true })
        {
            return false;
        }

        var require = level.m_DATA.REQUIRE;
        if (require != 0 && GetLevelData(require) is not { IsCompleted: true })
        {
            return false;
        }

        level.Unlock();
        return true;
    }

    public void RelockLevelsAndChapters()
    {
        Debugger.Log("[orlo] ObjLevelManager.RelockLevelsAndChapters() 重新锁上所有关卡！");
        foreach (var level in m_levels.Values)
        {
            if (level.IsUnlock)
            {
                level.Relock();
            }
        }

        foreach (var chapter in m_chapters.Values)
        {
            if (chapter.IsUnlock)
            {
                chapter.Relock();
            }
        }

        m_lastSelectID = 0;
    }
}
