/*
 * Joins a level's table row and saved flags to its id, and holds its best stars and score.
 */
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Game.Progress.Model;

/// <summary>A level's progress: unlocked, completed, recycled by a relock.</summary>
public sealed class ObjLevel : UnlockProgress<LEVEL_DATA>
{
    public ObjLevel()
    {
    }

    /// <summary>
    /// A saved id missing from the table gives a null row; LevelID keeps that id all the same.
    /// </summary>
    public ObjLevel(Storage_Level record)
        : base(DICT_LEVEL.Para.TryGetValue(record.m_levelID, out var row) ? row : null, record.m_isUnlock, record.m_isCompleted, record.m_isRecycle)
    {
        LevelID = record.m_levelID;
    }

    public ObjLevel(LEVEL_DATA DATA)
        : base(DATA) => LevelID = DATA.ID;

    public int LevelID { get; set; }

    public int StarCount { get; set; }

    public int HighestScore { get; set; }

    /// <summary>
    /// Does not lower the record: 200 after 300 leaves 300.
    /// </summary>
    public void UpdateScore(int newScore) => HighestScore = Math.Max(HighestScore, newScore);

    public void UpdateStars(int newStarCount) => StarCount = Math.Max(StarCount, newStarCount);
}
