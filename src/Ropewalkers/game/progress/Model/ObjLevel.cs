using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Game.Progress.Model;

/// <summary>A level's progress: unlocked, completed, recycled by a relock.</summary>
public sealed class ObjLevel
{
    public LEVEL_DATA? m_DATA;

    public ObjLevel()
    {
    }

    public ObjLevel(Storage_Level record)
    {
        LevelID = record.m_levelID;
        IsUnlock = record.m_isUnlock;
        IsCompleted = record.m_isCompleted;
        IsRecycle = record.m_isRecycle;
        m_DATA = DICT_LEVEL.Para.TryGetValue(LevelID, out var row) ? row : null;
    }

    public ObjLevel(LEVEL_DATA DATA)
    {
        m_DATA = DATA;
        LevelID = DATA.ID;
    }

    public int LevelID { get; set; }

    public bool IsUnlock { get; set; }

    public bool IsCompleted { get; set; }

    public bool IsRecycle { get; set; }

    public bool IsNew { get; set; }

    public int StarCount { get; set; }

    public int HighestScore { get; set; }

    public void Unlock()
    {
        if (!IsUnlock)
        {
            IsUnlock = true;
            IsNew = true;
        }
    }

    public void SetCompleted() => IsCompleted = true;

    public void Relock()
    {
        IsUnlock = false;
        IsCompleted = false;
        IsRecycle = true;
    }

    public void UpdateScore(int newScore) => HighestScore = Math.Max(HighestScore, newScore);

    public void UpdateStars(int newStarCount) => StarCount = Math.Max(StarCount, newStarCount);

    public void SetNotNew() => IsNew = false;
}

/// <summary>A chapter's progress.</summary>
public sealed class ObjChapter
{
    public CHAPTER_DATA? m_DATA;

    public ObjChapter()
    {
    }

    public ObjChapter(Storage_Chapter record)
    {
        ChapterID = record.m_chapterID;
        IsUnlock = record.m_isUnlock;
        IsCompleted = record.m_isCompleted;
        IsRecycle = record.m_isRecycle;
        m_DATA = DICT_CHAPTER.Para.TryGetValue(ChapterID, out var row) ? row : null;
    }

    public ObjChapter(CHAPTER_DATA DATA)
    {
        m_DATA = DATA;
        ChapterID = DATA.ID;
    }

    public int ChapterID { get; set; }

    public bool IsUnlock { get; set; }

    public bool IsCompleted { get; set; }

    public bool IsNew { get; set; }

    public bool IsRecycle { get; set; }

    public void Unlock()
    {
        if (!IsUnlock)
        {
            IsUnlock = true;
            IsNew = true;
        }
    }

    public void SetCompleted() => IsCompleted = true;

    public void SetNotNew() => IsNew = false;

    public void Relock()
    {
        IsUnlock = false;
        IsCompleted = false;
        IsNew = false;
        IsRecycle = true;
    }
}

/// <summary>What one unlock pass opened.</summary>
public sealed class UnlockLevelResult
{
    public bool m_hasNewLevel;
    public ObjLevel? m_newLevel;
    public ObjChapter? m_newChapter;
}
