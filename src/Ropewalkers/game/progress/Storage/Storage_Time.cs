namespace Ropewalkers.Game.Progress.Storage;

public sealed partial class Storage_Time : ISaveRecord
{
    public int m_enterTimeStamp;
    public int m_exitTimeStamp;

    public Storage_Time()
    {
    }


    public void WriteMembers(SaveJsonWriter w)
    {
        w.Member("m_enterTimeStamp", m_enterTimeStamp);
        w.Member("m_exitTimeStamp", m_exitTimeStamp);
    }

    public bool ReadMember(string name, SaveJsonReader r)
    {
        switch (name)
        {
            case "m_enterTimeStamp": m_enterTimeStamp = r.ReadInt(); return true;
            case "m_exitTimeStamp": m_exitTimeStamp = r.ReadInt(); return true;
            default: return false;
        }
    }
}
