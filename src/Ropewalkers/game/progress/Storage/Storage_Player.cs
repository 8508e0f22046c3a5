/*
 * Ties the separate save records together under one root. Writing passes each child record to the
 * writer under its field name, and loading matches the name and lets the reader fill the child
 * that already exists. A new child record needs three things here: a field with an instance, a
 * line in WriteMembers and a case in ReadMember.
 */
namespace Ropewalkers.Game.Progress.Storage;

/// <summary>Root of the save tree: one record per part of the player model.</summary>
public sealed partial class Storage_Player : ISaveRecord
{
    /// <summary>
    /// Null until a name is assigned or loaded.
    /// </summary>
    public string? m_playerName;
    /// <summary>
    /// The child records are built up front, since ReadRecord fills an object and doesn't create
    /// one. A save that lacks a member thus still leaves a usable record with its defaults.
    /// </summary>
    public Storage_Time m_time = new();
    public Storage_Exp m_exp = new();
    public Storage_Bag m_bag = new();
    public Storage_LevelManager m_levelMgr = new();
    public Storage_GuideManager m_guideManager = new();
    public Storage_Offline m_offline = new();
    public Storage_RoleManager m_roleMgr = new();
    public Storage_VehicleManager m_vehicleMgr = new();
    public Storage_Advertise m_advertise = new();

    public Storage_Player()
    {
    }


    public void WriteMembers(SaveJsonWriter w)
    {
        w.Member("m_playerName", m_playerName);
        w.Member("m_time", m_time);
        w.Member("m_exp", m_exp);
        w.Member("m_bag", m_bag);
        w.Member("m_levelMgr", m_levelMgr);
        w.Member("m_guideManager", m_guideManager);
        w.Member("m_offline", m_offline);
        w.Member("m_roleMgr", m_roleMgr);
        w.Member("m_vehicleMgr", m_vehicleMgr);
        w.Member("m_advertise", m_advertise);
    }

    public bool ReadMember(string name, SaveJsonReader r)
    {
        switch (name)
        {
            case "m_playerName": m_playerName = r.ReadString(); return true;
            // The child is changed in place, so references to it taken before loading still point
            // to the live record.
            case "m_time": r.ReadRecord(m_time); return true;
            case "m_exp": r.ReadRecord(m_exp); return true;
            case "m_bag": r.ReadRecord(m_bag); return true;
            case "m_levelMgr": r.ReadRecord(m_levelMgr); return true;
            case "m_guideManager": r.ReadRecord(m_guideManager); return true;
            case "m_offline": r.ReadRecord(m_offline); return true;
            case "m_roleMgr": r.ReadRecord(m_roleMgr); return true;
            case "m_vehicleMgr": r.ReadRecord(m_vehicleMgr); return true;
            case "m_advertise": r.ReadRecord(m_advertise); return true;
            default: return false;
        }
    }
}
