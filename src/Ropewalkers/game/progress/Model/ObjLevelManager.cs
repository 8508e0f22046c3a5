using Ropewalkers.ZuvelDataLoader;
using Utils;

namespace Ropewalkers.Game.Progress.Model;

/// <summary>
/// Levels and chapters by id (insertion order), unlocked along the chains of the tables' REQUIRE columns;
/// when the chain is exhausted everything is locked again and the cycle starts over.
/// </summary>
public sealed partial class ObjLevelManager
{
    public int m_lastSelectID;
    public OrderedDictionary<int, ObjLevel> m_levels = new();
    public OrderedDictionary<int, ObjChapter> m_chapters = new();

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

        m_lastSelectID = record.m_lastSelectLevelID;
        CompletedLevelCount = record.m_completedLevelCount;
    }

    public void OnEnterGame()
    {
        AddNewLevel();
        RemoveNoExistLevel();
        foreach (var chapter in m_chapters.Values)
        {
            CheckChapterIsComplete(chapter);
        }

        CheckCanUnlock();
        SetNotNew();
        CheckNextEnterLevel();
    }

    public void AddNewLevel()
    {
        foreach (var (id, row) in DICT_CHAPTER.Para)
        {
            if (row is null || m_chapters.ContainsKey(id))
            {
                continue;
            }

            var chapter = new ObjChapter(row);
            m_chapters[id] = chapter;
            CheckChapterCanUnlock(chapter);
        }

        foreach (var (id, row) in DICT_LEVEL.Para)
        {
            if (row is null || m_levels.ContainsKey(id))
            {
                continue;
            }

            var level = new ObjLevel(row);
            m_levels[id] = level;
            CheckLevelCanUnlock(level);
        }
    }

    public void RemoveNoExistLevel()
    {
        foreach (var id in m_chapters.Keys.ToList())
        {
            if (!DICT_CHAPTER.Para.TryGetValue(id, out var row) || row is null)
            {
                m_chapters.Remove(id);
            }
        }

        foreach (var id in m_levels.Keys.ToList())
        {
            if (!DICT_LEVEL.Para.TryGetValue(id, out var row) || row is null)
            {
                Debugger.Log("[tav]移除不在表里的关卡,ID:{0}", id);
                m_levels.Remove(id);
            }
            else if (!m_chapters.ContainsKey(row.CHAPTER_ID))
            {
                m_levels.Remove(id);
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
        if (next is null || !next.IsUnlock || next.IsCompleted)
        {
            RelockLevelsAndChapters();
        }
        else
        {
            m_lastSelectID = next.LevelID;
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
