/*
 * Builds the save's record tree from the live player model. Storage_Player's constructor hands
 * each part of the player to the matching record, whose constructor copies the values that are
 * saved. The level, role and vehicle managers also hold entries their tables no longer cover;
 * those are merged with the live ones, so that saving with a short table does not drop them.
 * Nothing here writes a file or changes a field of the model.
 */
namespace Ropewalkers.Game.Progress.Storage;

// each record copies its model part; lists are built in the model's iteration order

public sealed partial class Storage_Player
{
    /// <summary>
    /// Each part of the player must be set: the nested constructors read them without a null check,
    /// so a missing one throws and no record results.
    /// </summary>
    public Storage_Player(ObjPlayer player)
    {
        m_playerName = player.m_playerName;
        m_exp = new Storage_Exp(player.m_exp);
        m_time = new Storage_Time(player.m_time);
        m_bag = new Storage_Bag(player.m_bag);
        m_levelMgr = new Storage_LevelManager(player.m_levelMgr);
        m_guideManager = new Storage_GuideManager(player.m_guideManager);
        m_offline = new Storage_Offline(player.m_offline);
        m_roleMgr = new Storage_RoleManager(player.m_roleMgr);
        m_vehicleMgr = new Storage_VehicleManager(player.m_vehicleMgr);
        m_advertise = new Storage_Advertise(player.m_advertise);
    }
}

public sealed partial class Storage_Time
{
    public Storage_Time(ObjTime time)
    {
        m_enterTimeStamp = time.m_enterTimeStamp;
        m_exitTimeStamp = time.m_exitTimeStamp;
        // The count is taken as it stands and not raised here, so a save that should be counted
        // has to be counted before its record is built.
        m_saveCount = time.SaveCount;
    }
}

public sealed partial class Storage_Exp
{
    public Storage_Exp(ObjExp exp)
    {
        m_expLevel = exp.m_expLevel;
        m_exp = exp.m_exp;
        m_totalExp = exp.m_totalExp;
    }
}

public sealed partial class Storage_Bag
{
    public Storage_Bag(ObjBag bag)
    {
        foreach (var item in bag.Items)
        {
            // The list already exists, since field initialisers run before the constructor body.
            // Each item gets a record of its own, so later changes to the bag do not alter the
            // saved count.
            m_items.Add(new Storage_ItemData(item.ItemID, item.Count));
        }
    }
}

public sealed partial class Storage_LevelManager
{
    /// <summary>
    /// A class that declares a constructor gets no implicit parameterless one, so this is spelled
    /// out to let a blank record be created and then filled.
    /// </summary>
    public Storage_LevelManager()
    {
    }

    public Storage_LevelManager(ObjLevelManager mgr)
    {
        m_lastSelectLevelID = mgr.m_lastSelectID;
        // Comes from the manager and is not counted from the level records below.
        m_completedLevelCount = mgr.CompletedLevelCount;
        var chapters = new List<Storage_Chapter>(mgr.m_chapters.Count);
        foreach (var c in mgr.m_chapters.Values)
        {
            chapters.Add(new Storage_Chapter(c));
        }

        var levels = new List<Storage_Level>(mgr.m_levels.Count);
        foreach (var l in mgr.m_levels.Values)
        {
            levels.Add(new Storage_Level(l));
        }

        // what a short table let go is written back where it stood
        m_chapters = mgr.KeptChapters.MergeInto(chapters);
        m_levels = mgr.KeptLevels.MergeInto(levels);
    }
}

public sealed partial class Storage_Chapter
{
    public Storage_Chapter()
    {
    }

    public Storage_Chapter(ObjChapter c)
    {
        m_chapterID = c.ChapterID;
        m_isUnlock = c.IsUnlock;
        m_isCompleted = c.IsCompleted;
        m_isRecycle = c.IsRecycle;
    }
}

public sealed partial class Storage_Level
{
    public Storage_Level()
    {
    }

    public Storage_Level(ObjLevel l)
    {
        m_levelID = l.LevelID;
        m_isUnlock = l.IsUnlock;
        m_isCompleted = l.IsCompleted;
        m_isRecycle = l.IsRecycle;
    }
}

public sealed partial class Storage_GuideManager
{
    public Storage_GuideManager()
    {
    }

    public Storage_GuideManager(ObjGuideManager guide)
    {
        m_alreadyGuide = guide.m_alreadyGuide;
        m_isInGuide = guide.m_isInGuide;
    }
}

public sealed partial class Storage_Offline
{
    public Storage_Offline()
    {
    }

    public Storage_Offline(ObjOffline offline) => m_offlineID = offline.SavedID;
}

public sealed partial class Storage_RoleManager
{
    public Storage_RoleManager()
    {
    }

    public Storage_RoleManager(ObjRoleManager mgr)
    {
        // a stand-in for a chosen role the table lost is not written as chosen
        var standIn = mgr.ChosenRoleIsKept;
        var roles = new List<Storage_Role>(mgr.m_roleDict.Count);
        foreach (var r in mgr.m_roleDict.Values)
        {
            roles.Add(new Storage_Role { m_id = r.ID, m_isUsing = r.m_isUsing && !standIn });
        }

        m_roles = mgr.KeptRoles.MergeInto(roles);
    }
}

public sealed partial class Storage_VehicleManager
{
    public Storage_VehicleManager()
    {
    }

    public Storage_VehicleManager(ObjVehicleManager mgr)
    {
        var vehicles = new List<Storage_Vehicle>(mgr.m_vehicleDict.Count);
        foreach (var v in mgr.m_vehicleDict.Values)
        {
            // The using mark is copied unmasked, unlike that of the roles.
            vehicles.Add(new Storage_Vehicle { m_id = v.ID, m_using = v.IsUsing });
        }

        m_vehicles = mgr.KeptVehicles.MergeInto(vehicles);
    }
}

public sealed partial class Storage_Advertise
{
    public Storage_Advertise()
    {
    }

    public Storage_Advertise(ObjAdvertise ad)
    {
        m_rewardAdCount = ad.m_rewardAdCount;
        m_lastRefreshRewardADTime = ad.m_lastRefreshRewardADTime;
        m_isInterstitalUnlock = ad.m_isInterstitalUnlock;
        m_unlockInterstitalTime = ad.m_unlockInterstitalTime;
    }
}
