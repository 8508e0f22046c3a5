namespace Ropewalkers.Game.Progress.Storage;

// each record copies its model part; lists are built in the model's iteration order

public sealed partial class Storage_Player
{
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
            m_items.Add(new Storage_ItemData(item.ItemID, item.Count));
        }
    }
}

public sealed partial class Storage_LevelManager
{
    public Storage_LevelManager()
    {
    }

    public Storage_LevelManager(ObjLevelManager mgr)
    {
        m_lastSelectLevelID = mgr.m_lastSelectID;
        m_completedLevelCount = mgr.CompletedLevelCount;
        foreach (var c in mgr.m_chapters.Values)
        {
            m_chapters.Add(new Storage_Chapter { m_chapterID = c.ChapterID, m_isUnlock = c.IsUnlock, m_isCompleted = c.IsCompleted, m_isRecycle = c.IsRecycle });
        }

        foreach (var l in mgr.m_levels.Values)
        {
            m_levels.Add(new Storage_Level { m_levelID = l.LevelID, m_isUnlock = l.IsUnlock, m_isCompleted = l.IsCompleted, m_isRecycle = l.IsRecycle });
        }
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

    public Storage_Offline(ObjOffline offline) => m_offlineID = offline.ID;
}

public sealed partial class Storage_RoleManager
{
    public Storage_RoleManager()
    {
    }

    public Storage_RoleManager(ObjRoleManager mgr)
    {
        foreach (var r in mgr.m_roleDict.Values)
        {
            m_roles.Add(new Storage_Role { m_id = r.ID, m_isUsing = r.m_isUsing });
        }
    }
}

public sealed partial class Storage_VehicleManager
{
    public Storage_VehicleManager()
    {
    }

    public Storage_VehicleManager(ObjVehicleManager mgr)
    {
        foreach (var v in mgr.m_vehicleDict.Values)
        {
            m_vehicles.Add(new Storage_Vehicle { m_id = v.ID, m_using = v.IsUsing });
        }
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
