/*
 * Holds two small save records and one plain pair of flags. Each record writes its fields under
 * their own names and, when loading, is offered one member name at a time. It reads the value and
 * returns true for a name it knows, and returns false for others.
 */
namespace Ropewalkers.Game.Progress.Storage;

public sealed partial class Storage_GuideManager : ISaveRecord
{
    public bool m_alreadyGuide;
    public bool m_isInGuide;

    public void WriteMembers(SaveJsonWriter w)
    {
        w.Member("m_alreadyGuide", m_alreadyGuide);
        w.Member("m_isInGuide", m_isInGuide);
    }

    public bool ReadMember(string name, SaveJsonReader r)
    {
        switch (name)
        {
            case "m_alreadyGuide": m_alreadyGuide = r.ReadBool(); return true;
            case "m_isInGuide": m_isInGuide = r.ReadBool(); return true;
            default: return false;
        }
    }
}

public sealed partial class Storage_Offline : ISaveRecord
{
    public int m_offlineID;

    public void WriteMembers(SaveJsonWriter w) => w.Member("m_offlineID", m_offlineID);

    public bool ReadMember(string name, SaveJsonReader r)
    {
        // The name is tested before the reader is touched, so a foreign member's value is still
        // unread when false goes back to the caller.
        if (name != "m_offlineID")
        {
            return false;
        }

        m_offlineID = r.ReadInt();
        return true;
    }
}

/// <summary>Two flags of an unlockable; not part of the save tree.</summary>
public sealed partial class Storage_Unlock
{
    public bool m_isUnlocked;
    public bool m_isUsing;

    public Storage_Unlock()
    {
    }

    public Storage_Unlock(bool isUnlocked, bool isUsing)
    {
        m_isUnlocked = isUnlocked;
        m_isUsing = isUsing;
    }
}
