using Engine.Assets;
using Engine.Core;
using Ropewalkers.Game.Progress.Model;
using Ropewalkers.Game.Progress.Save;
using Ropewalkers.Game.Progress.Storage;
using Ropewalkers.ZuvelDataLoader;

namespace Fuzz;

/// <summary>
/// A consequence, not only a clean read: a table the save is built from comes damaged or short, the
/// player's save is loaded into the model over it, and the save written back still holds every record the
/// player had. The first byte of an input picks the table; the rest is its file.
/// </summary>
public static class SaveTableTargets
{
    private static readonly string[] _tables = ["LEVEL", "CHAPTER", "ROLE", "VEHICLE", "OFFLINE"];

    public static FuzzTarget SaveOverADamagedTable { get; } = new(
        "save over a damaged table",
        () => [.. _tables.Select((t, i) => (byte[])[(byte)i, .. File.ReadAllBytes(Path.Combine(FuzzFolders.ShippedContent, "Resources", "Data", t))])],
        ReadOverTable);

    /// <summary>What the player had: levels of both chapters won, an upgrade, a role and a vehicle of their choosing.</summary>
    private static Storage_Player Progress()
    {
        var p = new Storage_Player { m_playerName = "名字" };
        p.m_bag.m_items.Add(new Storage_ItemData(2010101, 4321));
        p.m_bag.m_items.Add(new Storage_ItemData(5010002, 1));
        var levels = p.m_levelMgr;
        levels.m_lastSelectLevelID = 4010202;
        levels.m_completedLevelCount = 9;
        levels.m_chapters.Add(new Storage_Chapter { m_chapterID = 4010100, m_isUnlock = true, m_isCompleted = true });
        levels.m_chapters.Add(new Storage_Chapter { m_chapterID = 4010200, m_isUnlock = true });
        int[] ids = [4010101, 4010102, 4010103, 4010104, 4010105, 4010201, 4010202, 4010203, 4010204, 4010205];
        for (var i = 0; i < ids.Length; i++)
        {
            levels.m_levels.Add(new Storage_Level { m_levelID = ids[i], m_isUnlock = i < 8, m_isCompleted = i < 7 });
        }

        p.m_offline.m_offlineID = 6010003;
        foreach (var (id, used) in new[] { (5010001, false), (5010002, true), (5010003, false) })
        {
            p.m_roleMgr.m_roles.Add(new Storage_Role { m_id = id, m_isUsing = used });
        }

        foreach (var (id, used) in new[] { (5030001, false), (5030002, true), (5030003, false) })
        {
            p.m_vehicleMgr.m_vehicles.Add(new Storage_Vehicle { m_id = id, m_using = used });
        }

        return p;
    }

    private static void ReadOverTable(byte[] input)
    {
        var content = Application.ContentPath;
        var table = _tables[input.Length == 0 ? 0 : input[0] % _tables.Length];
        var file = Path.Combine(TableContent(), "Resources", "Data", table);
        try
        {
            Application.ContentPath = TableContent();
            File.WriteAllBytes(file, input.Length == 0 ? [] : input[1..]);
            Resources.ClearCache();
            ResetTables();
            Check(Progress(), Reload(Progress()));
        }
        finally
        {
            // the next input finds every other table whole
            File.Copy(Path.Combine(FuzzFolders.ShippedContent, "Resources", "Data", table), file, overwrite: true);
            Application.ContentPath = content;
            Resources.ClearCache();
            ResetTables();
        }
    }

    // the parts of the model the tables decide, loaded and entered as at a start, then written as a save
    private static Storage_Player Reload(Storage_Player saved)
    {
        var levels = new ObjLevelManager();
        levels.LoadData(saved.m_levelMgr);
        levels.OnEnterGame();
        var roles = new ObjRoleManager();
        roles.LoadData(saved.m_roleMgr);
        roles.OnEnterGame();
        var vehicles = new ObjVehicleManager();
        vehicles.LoadData(saved.m_vehicleMgr);
        vehicles.OnEnterGame();
        var offline = new ObjOffline();
        offline.LoadData(saved.m_offline);
        var bag = new ObjBag();
        bag.LoadData(saved.m_bag);
        var written = new Storage_Player
        {
            m_levelMgr = new Storage_LevelManager(levels),
            m_roleMgr = new Storage_RoleManager(roles),
            m_vehicleMgr = new Storage_VehicleManager(vehicles),
            m_offline = new Storage_Offline(offline),
            m_bag = new Storage_Bag(bag),
        };

        // and the save loads again
        return SaveJsonReader.Read<Storage_Player>(SaveJsonWriter.Write(written));
    }

    private static void Check(Storage_Player had, Storage_Player has)
    {
        var levels = has.m_levelMgr.m_levels.ToDictionary(l => l.m_levelID);
        foreach (var level in had.m_levelMgr.m_levels)
        {
            // only the chain's designed restart may take a completion, and it marks the level recycled
            if (!levels.TryGetValue(level.m_levelID, out var now) || (level.m_isCompleted && !now.m_isCompleted && !now.m_isRecycle))
            {
                throw new SaveRecordLost($"level {level.m_levelID}");
            }
        }

        var chapters = has.m_levelMgr.m_chapters.ToDictionary(c => c.m_chapterID);
        foreach (var chapter in had.m_levelMgr.m_chapters)
        {
            if (!chapters.TryGetValue(chapter.m_chapterID, out var now) || (chapter.m_isCompleted && !now.m_isCompleted && !now.m_isRecycle))
            {
                throw new SaveRecordLost($"chapter {chapter.m_chapterID}");
            }
        }

        Require(has.m_levelMgr.m_completedLevelCount == had.m_levelMgr.m_completedLevelCount, "the completion count");
        Require(has.m_roleMgr.m_roles.Count(r => r.m_isUsing) == 1 && has.m_roleMgr.m_roles.Single(r => r.m_isUsing).m_id == 5010002, "the chosen role");
        Require(had.m_roleMgr.m_roles.All(r => has.m_roleMgr.m_roles.Exists(n => n.m_id == r.m_id)), "a role");
        Require(has.m_vehicleMgr.m_vehicles.LastOrDefault(v => v.m_using)?.m_id == 5030002, "the chosen vehicle");
        Require(had.m_vehicleMgr.m_vehicles.All(v => has.m_vehicleMgr.m_vehicles.Exists(n => n.m_id == v.m_id)), "a vehicle");
        Require(has.m_offline.m_offlineID == had.m_offline.m_offlineID, "the offline upgrade");
        Require(SaveJsonWriter.Write(has.m_bag) == SaveJsonWriter.Write(had.m_bag), "the bag");
    }

    private static void Require(bool holds, string what)
    {
        if (!holds)
        {
            throw new SaveRecordLost(what);
        }
    }

    private static void ResetTables()
    {
        SaveTables.ResetForTests();
        DataLoader.ResetFailures();
    }

    // a copy of the shipped tables beside the run's data folder, whose files an input may replace
    private static string TableContent()
    {
        var root = Path.Combine(Path.GetDirectoryName(Application.PersistentDataPath)!, "save-tables");
        var data = Path.Combine(root, "Resources", "Data");
        if (!Directory.Exists(data))
        {
            Directory.CreateDirectory(data);
            foreach (var file in Directory.GetFiles(Path.Combine(FuzzFolders.ShippedContent, "Resources", "Data")))
            {
                File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
            }
        }

        return root;
    }

    /// <summary>A record the player had is not in the save written back: a fault, never a clean error.</summary>
    private sealed class SaveRecordLost(string what) : Exception("the save lost " + what);
}
