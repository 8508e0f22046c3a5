namespace Ropewalkers.Game.Progress.Storage;

public sealed partial class Storage_Time : ISaveRecord
{
    public int m_enterTimeStamp;
    public int m_exitTimeStamp;

    /// <summary>Saves so far: which slot is newer, whatever the clock did; files of older builds lack it (0).</summary>
    public int m_saveCount;

    public Storage_Time()
    {
    }


    public void WriteMembers(SaveJsonWriter w)
    {
        w.Member("m_enterTimeStamp", m_enterTimeStamp);
        w.Member("m_exitTimeStamp", m_exitTimeStamp);
        w.Member("m_saveCount", m_saveCount);
    }

    public bool ReadMember(string name, SaveJsonReader r)
    {
        switch (name)
        {
            case "m_enterTimeStamp": m_enterTimeStamp = r.ReadInt(); return true;
            case "m_exitTimeStamp": m_exitTimeStamp = r.ReadInt(); return true;
            case "m_saveCount": m_saveCount = r.ReadInt(); return true;
            default: return false;
        }
    }
}
