/*
 * Records which level is entered and finished, and answers lookups over the held levels and
 * chapters. A win flows from OnLevelCompleted to CheckChapterIsCompleted, which completes the
 * chapter once no held level of it is open. Follow-ups are found by walking the map in insertion
 * order for a row whose REQUIRE names the given id. Nothing here unlocks an entry: CheckCanUnlock
 * does that, and it relies on the completed flags set here.
 */
using Utils;

namespace Ropewalkers.Game.Progress.Model;

public sealed partial class ObjLevelManager
{
    public void OnEnterLevel(int levelID)
    {
        if (!m_levels.ContainsKey(levelID))
        {
            return;
        }

        m_lastSelectID = levelID;
        Debugger.Log("[orlo] ObjLevelManager: 进入关卡：{0}", levelID);
    }

    /// <summary>
    /// Replays count too: CompletedLevelCount rises on every call for a held level, while the flag
    /// and the chapter check are touched only if the level was still open.
    /// </summary>
    public void OnLevelCompleted(int levelID)
    {
        var level = GetLevelData(levelID);
        if (level is null)
        {
            return;
        }

        if (!level.IsCompleted)
        {
            Debugger.Log("[orlo] 关卡：{0}设为已完成！", levelID);
            // The flag must be set first, as the chapter check below reads it.
            level.SetCompleted();
            CheckChapterIsCompleted(level.m_DATA?.CHAPTER_ID ?? 0);
        }

        CompletedLevelCount++;
        Debugger.Log("[orlo] 已完成关卡数：{0}", CompletedLevelCount);
    }

    public void CheckChapterIsCompleted(int chapterID)
    {
        var chapter = GetChapterData(chapterID);
        if (chapter is null || chapter.IsCompleted)
        {
            return;
        }

        // A chapter with no held levels falls through this loop and is completed.
        foreach (var level in FindLevelsInChapter(chapterID))
        {
            if (!level.IsCompleted)
            {
                Debugger.Log("[orlo] 章节：{0} 关卡：{1} 未完成！", chapterID, level.LevelID);
                return;
            }
        }

        chapter.SetCompleted();
        Debugger.Log("[orlo] 章节：{0}设为已完成！", chapterID);
    }

    public ObjLevel? GetLevelData(int levelId) => m_levels.TryGetValue(levelId, out var l) ? l : null;

    public ObjChapter? GetChapterData(int chapterID) => m_chapters.TryGetValue(chapterID, out var c) ? c : null;

    public ObjLevel? GetNextLevelData(int levelID)
    {
        foreach (var level in m_levels.Values)
        {
            if (level.m_DATA?.REQUIRE == levelID)
            {
                return level;
            }
        }

        return null;
    }

    /// <summary>
    /// With levels 1, 2 and 3 in a chain, 3 has no follow-up, so the search for REQUIRE 0 returns
    /// level 1. Locks are not checked.
    /// </summary>
    public ObjLevel? GetNextEnterLevelData(int levelID) => GetNextLevelData(levelID) ?? GetNextLevelData(0);

    public ObjChapter? GetNextChapterData(int chapterID)
    {
        foreach (var chapter in m_chapters.Values)
        {
            if (chapter.m_DATA?.REQUIRE == chapterID)
            {
                return chapter;
            }
        }

        return null;
    }

    public ObjChapter? GetNextEnterChapterData(int chapterID) => GetNextChapterData(chapterID) ?? GetNextChapterData(0);

    public List<ObjLevel> FindLevelsInChapter(int chapterID)
    {
        var list = new List<ObjLevel>();
        foreach (var level in m_levels.Values)
        {
            if (level.m_DATA?.CHAPTER_ID == chapterID)
            {
                list.Add(level);
            }
        }

        return list;
    }

    /// <summary>Every held level is completed (and there is one): the chain is exhausted and may start over.</summary>
    public bool AllLevelsCompleted()
    {
        foreach (var level in m_levels.Values)
        {
            if (!level.IsCompleted)
            {
                return false;
            }
        }

        return m_levels.Count > 0;
    }

    public bool HasNewLevel() => m_levels.Values.Any(l => l.IsNew);

    public bool HasNewChapter() => m_chapters.Values.Any(c => c.IsNew);
}
