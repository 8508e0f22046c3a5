/*
 * Saves the lists of roles and vehicles, each as a manager record with a single list member whose
 * elements are records themselves. The managers compare one name and pass their list to the
 * reader, while the elements switch over an identifier and an in-use flag. Nothing here keeps the
 * identifiers unique or limits how many elements carry the flag.
 */
namespace Ropewalkers.Game.Progress.Storage;

public sealed partial class Storage_RoleManager : ISaveRecord
{
    public List<Storage_Role> m_roles = [];

    public void WriteMembers(SaveJsonWriter w) => w.Member("m_roles", m_roles);

    public bool ReadMember(string name, SaveJsonReader r)
    {
        // Rejects before reading, so the reader's position is unchanged for a foreign name.
        if (name != "m_roles")
        {
            return false;
        }

        r.ReadList(m_roles);
        return true;
    }
}

public sealed partial class Storage_Role : ISaveRecord
{
    public int m_id;
    public bool m_isUsing;

    public void WriteMembers(SaveJsonWriter w)
    {
        w.Member("m_id", m_id);
        w.Member("m_isUsing", m_isUsing);
    }

    public bool ReadMember(string name, SaveJsonReader r)
    {
        switch (name)
        {
            case "m_id": m_id = r.ReadInt(); return true;
            case "m_isUsing": m_isUsing = r.ReadBool(); return true;
            default: return false;
        }
    }
}

public sealed partial class Storage_VehicleManager : ISaveRecord
{
    /// <summary>
    /// Must be non-null before loading, because ReadList fills this instance.
    /// </summary>
    public List<Storage_Vehicle> m_vehicles = [];

    public void WriteMembers(SaveJsonWriter w) => w.Member("m_vehicles", m_vehicles);

    public bool ReadMember(string name, SaveJsonReader r)
    {
        if (name != "m_vehicles")
        {
            return false;
        }

        r.ReadList(m_vehicles);
        return true;
    }
}

public sealed partial class Storage_Vehicle : ISaveRecord
{
    public int m_id;
    /// <summary>
    /// Saved as m_using, while Storage_Role saves its flag as m_isUsing; the two names aren't
    /// interchangeable in a save.
    /// </summary>
    public bool m_using;

    public void WriteMembers(SaveJsonWriter w)
    {
        w.Member("m_id", m_id);
        w.Member("m_using", m_using);
    }

    public bool ReadMember(string name, SaveJsonReader r)
    {
        switch (name)
        {
            case "m_id": m_id = r.ReadInt(); return true;
            case "m_using": m_using = r.ReadBool(); return true;
            default: return false;
        }
    }
}
