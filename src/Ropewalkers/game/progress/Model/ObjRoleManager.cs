using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Game.Progress.Model;

/// <summary>A role (character) and whether it is the one in use.</summary>
public sealed class ObjRole
{
    public int ID;
    public ROLE_DATA? m_excelData;
    public bool m_isUsing;

    public ObjRole(Storage_Role storage)
    {
        ID = storage.m_id;
        m_isUsing = storage.m_isUsing;
        m_excelData = DICT_ROLE.Para.TryGetValue(ID, out var row) ? row : null;
    }

    public ObjRole(ROLE_DATA? excelData)
    {
        m_excelData = excelData;
        if (excelData is not null)
        {
            ID = excelData.ID;
        }
    }

    public bool IsUsing => m_isUsing;

    public void SetUsing() => m_isUsing = true;

    public void SetNotUsing() => m_isUsing = false;
}

/// <summary>One role per ROLE row; exactly one in use when a default exists.</summary>
public sealed class ObjRoleManager
{
    public ObjRole? m_usingRole;
    public OrderedDictionary<int, ObjRole> m_roleDict = new();

    /// <summary>Saved roles the entry let go for want of their row; the save keeps them.</summary>
    public KeptRecords<Storage_Role> KeptRoles { get; } = new();

    public void LoadData(Storage_RoleManager storage)
    {
        foreach (var r in storage.m_roles)
        {
            m_roleDict[r.m_id] = new ObjRole(r);
        }

        // a record flagged in use twice keeps the first
        m_usingRole = null;
        foreach (var role in m_roleDict.Values)
        {
            if (!role.m_isUsing)
            {
                continue;
            }

            if (m_usingRole is null)
            {
                m_usingRole = role;
            }
            else
            {
                role.SetNotUsing();
            }
        }
    }

    public void OnEnterGame()
    {
        AddDatas();
        RemoveUnuseDatas();
        SetDefaultRole();
    }

    public void AddDatas() => OrderedMaps.AddMissingRows(m_roleDict, DICT_ROLE.Para, row => row.ID, row => new ObjRole(row));

    /// <summary>
    /// Lets go the roles without a row in one walk; the save keeps them, the role in use among them included,
    /// whose place the default role only stands in for until the player chooses.
    /// </summary>
    public void RemoveUnuseDatas()
    {
        OrderedMaps.LetGoRowless(m_roleDict, r => r.m_excelData is not null, r => new Storage_Role { m_id = r.ID, m_isUsing = r.m_isUsing }, KeptRoles, "ROLE", "roles");
        m_usingRole = OrderedMaps.StillHeld(m_roleDict, m_usingRole, r => r.ID);
    }

    /// <summary>Whether the role in use stands in for a chosen one the save keeps.</summary>
    public bool ChosenRoleIsKept => KeptRoles.Exists(r => r.m_isUsing);

    public void SetDefaultRole()
    {
        if (m_usingRole is not null)
        {
            return;
        }

        foreach (var role in m_roleDict.Values)
        {
            if (role.m_excelData?.DEFAULT == 1)
            {
                role.SetUsing();
                m_usingRole = role;
                return;
            }
        }
    }

    public ObjRole? FindData(int roleID) => m_roleDict.TryGetValue(roleID, out var r) ? r : null;

    public void SelectRole(int roleID)
    {
        var role = FindData(roleID);
        if (role is null)
        {
            return;
        }

        m_usingRole?.SetNotUsing();
        m_usingRole = role;
        role.SetUsing();

        // the player's choice replaces the one a short table hid
        for (var i = 0; i < KeptRoles.Count; i++)
        {
            KeptRoles[i].m_isUsing = false;
        }
    }

    public void SetRolePartUse(int roleID, int partID)
    {
    }

    public void SetRolePartUnuse(int roleID, int partID)
    {
    }
}
