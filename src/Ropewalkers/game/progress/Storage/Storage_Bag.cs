/*
 * Saves the bag as a list of item id and count pairs, with each record writing and reading its own
 * members by name.
 */
namespace Ropewalkers.Game.Progress.Storage;

public sealed partial class Storage_Bag : ISaveRecord
{
    public List<Storage_ItemData> m_items = [];

    public Storage_Bag()
    {
    }


    public void WriteMembers(SaveJsonWriter w) => w.Member("m_items", m_items);

    public bool ReadMember(string name, SaveJsonReader r)
    {
        if (name != "m_items")
        {
            return false;
        }

        // Fills the list the field initialiser made, so m_items must not be null here.
        r.ReadList(m_items);
        return true;
    }
}

public sealed partial class Storage_ItemData : ISaveRecord
{
    public int m_id;
    public double m_count;

    public Storage_ItemData()
    {
    }

    public Storage_ItemData(int id, double count)
    {
        m_id = id;
        m_count = count;
    }

    public void WriteMembers(SaveJsonWriter w)
    {
        w.Member("m_id", m_id);
        // The count is a double, so 3 is written as 3.0, and a non-finite count throws and fails
        // the whole save.
        w.Member("m_count", m_count);
    }

    public bool ReadMember(string name, SaveJsonReader r)
    {
        switch (name)
        {
            case "m_id": m_id = r.ReadInt(); return true;
            case "m_count": m_count = r.ReadDouble(); return true;
            default: return false;
        }
    }
}
