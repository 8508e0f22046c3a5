/*
 * Keeps the saved level progress: two numbers plus one list of chapter records and one of level
 * records. Storage_LevelManager writes both lists as members of its own, and each element then
 * handles its fields through its own WriteMembers and ReadMember. Loading goes by member name, so
 * the order in the saved text doesn't matter, and a member that is absent leaves its field at the
 * initial value.
 */
namespace Ropewalkers.Game.Progress.Storage;

public sealed partial class Storage_LevelManager : ISaveRecord
{
    public int m_lastSelectLevelID;
    public int m_completedLevelCount;
    /// <summary>
    /// Both lists are created with the object because ReadList is given the existing instance to
    /// fill and returns nothing that is assigned here.
    /// </summary>
    public List<Storage_Chapter> m_chapters = [];
    public List<Storage_Level> m_levels = [];

    public void WriteMembers(SaveJsonWriter w)
    {
        w.Member("m_lastSelectLevelID", m_lastSelectLevelID);
        w.Member("m_completedLevelCount", m_completedLevelCount);
        w.Member("m_chapters", m_chapters);
        w.Member("m_levels", m_levels);
    }

    public bool ReadMember(string name, SaveJsonReader r)
    {
        switch (name)
        {
            case "m_lastSelectLevelID": m_lastSelectLevelID = r.ReadInt(); return true;
            case "m_completedLevelCount": m_completedLevelCount = r.ReadInt(); return true;
            case "m_chapters": r.ReadList(m_chapters); return true;
            case "m_levels": r.ReadList(m_levels); return true;
            // Reached without any read from r, so the unknown member's value is left for the
            // caller.
            default: return false;
        }
    }
}

public sealed partial class Storage_Chapter : ISaveRecord
{
    /// <summary>
    /// The strings used for these fields are the saved names; renaming a field is harmless to old
    /// saves only while its string stays as it is.
    /// </summary>
    public int m_chapterID;
    public bool m_isUnlock;
    public bool m_isCompleted;
    public bool m_isRecycle;

    public void WriteMembers(SaveJsonWriter w)
    {
        w.Member("m_chapterID", m_chapterID);
        w.Member("m_isUnlock", m_isUnlock);
        w.Member("m_isCompleted", m_isCompleted);
        w.Member("m_isRecycle", m_isRecycle);
    }

    public bool ReadMember(string name, SaveJsonReader r)
    {
        switch (name)
        {
            case "m_chapterID": m_chapterID = r.ReadInt(); return true;
            case "m_isUnlock": m_isUnlock = r.ReadBool(); return true;
            case "m_isCompleted": m_isCompleted = r.ReadBool(); return true;
            case "m_isRecycle": m_isRecycle = r.ReadBool(); return true;
            default: return false;
        }
    }
}

public sealed partial class Storage_Level : ISaveRecord
{
    /// <summary>
    /// The three flags match those of Storage_Chapter, but the identifier is saved as m_levelID
    /// instead of m_chapterID, so the two kinds of element can't be read as each other without
    /// losing it.
    /// </summary>
    public int m_levelID;
    public bool m_isUnlock;
    public bool m_isCompleted;
    public bool m_isRecycle;

    public void WriteMembers(SaveJsonWriter w)
    {
        w.Member("m_levelID", m_levelID);
        w.Member("m_isUnlock", m_isUnlock);
        w.Member("m_isCompleted", m_isCompleted);
        w.Member("m_isRecycle", m_isRecycle);
    }

    public bool ReadMember(string name, SaveJsonReader r)
    {
        switch (name)
        {
            case "m_levelID": m_levelID = r.ReadInt(); return true;
            case "m_isUnlock": m_isUnlock = r.ReadBool(); return true;
            case "m_isCompleted": m_isCompleted = r.ReadBool(); return true;
            case "m_isRecycle": m_isRecycle = r.ReadBool(); return true;
            default: return false;
        }
    }
}
