/*
 * Ties a chapter's table row and saved flags to its id, leaving the unlock, completion and recycle
 * state to the base class.
 */
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Game.Progress.Model;

/// <summary>A chapter's progress.</summary>
public sealed class ObjChapter : UnlockProgress<CHAPTER_DATA>
{
    public ObjChapter()
    {
    }

    /// <summary>
    /// A saved id the table lacks passes a null row to the base, yet ChapterID still keeps the id.
    /// </summary>
    public ObjChapter(Storage_Chapter record)
        : base(DICT_CHAPTER.Para.TryGetValue(record.m_chapterID, out var row) ? row : null, record.m_isUnlock, record.m_isCompleted, record.m_isRecycle)
    {
        ChapterID = record.m_chapterID;
    }

    public ObjChapter(CHAPTER_DATA DATA)
        : base(DATA) => ChapterID = DATA.ID;

    public int ChapterID { get; set; }

    /// <summary>A relocked chapter is no longer new either.</summary>
    public override void Relock()
    {
        base.Relock();
        IsNew = false;
    }
}
