/*
 * Holds three integer counters of the save tree and maps them to and from named members. The name
 * strings in WriteMembers and ReadMember must stay paired: a name changed on one side only is
 * answered with false on reading, and the field keeps the value it had.
 */
namespace Ropewalkers.Game.Progress.Storage;

public sealed partial class Storage_Exp : ISaveRecord
{
    public int m_expLevel;
    public int m_exp;
    public int m_totalExp;

    public Storage_Exp()
    {
    }


    public void WriteMembers(SaveJsonWriter w)
    {
        w.Member("m_expLevel", m_expLevel);
        w.Member("m_exp", m_exp);
        w.Member("m_totalExp", m_totalExp);
    }

    public bool ReadMember(string name, SaveJsonReader r)
    {
        switch (name)
        {
            case "m_expLevel": m_expLevel = r.ReadInt(); return true;
            case "m_exp": m_exp = r.ReadInt(); return true;
            case "m_totalExp": m_totalExp = r.ReadInt(); return true;
            default: return false;
        }
    }
}
