/*
 * Holds the parts of the player's model and takes them from a saved record to a running game.
 * LoadData fills the parts, brings loaded values into range, runs a first-start or new-day step
 * picked by the login type that m_time worked out, and ends with the entry step common to every
 * start. GameSaver.Load calls it and permits saving only once it has returned, so an exception in
 * any step leaves the run unable to write the save.
 */
using Ropewalkers.Game.Frame;
using Utils;
using ZuvelUI;

namespace Ropewalkers.Game.Progress.Model;

/// <summary>The root of the player's persistent model; one per run, held by the game saver.</summary>
public sealed partial class ObjPlayer
{
    public string? m_playerName = string.Empty;
    public ObjExp m_exp = new();
    public ObjTime m_time = new();
    public ObjBag m_bag = new();
    public ObjLevelManager m_levelMgr = new();
    public ObjGuideManager m_guideManager = new();
    public ObjOffline m_offline = new();
    public ObjAdvertise m_advertise = new();
    public ObjRoleManager m_roleMgr = new();
    public ObjVehicleManager m_vehicleMgr = new();
#pragma warning disable IDE1006 // names kept from the design
    private string m_defaultPlayerName = string.Empty;
#pragma warning restore IDE1006

    public string PlayerName
    {
        // A null or empty name reads as the localized default, which is itself empty until
        // SetDefaultPlayerName has run; m_playerName stays as it was.
        get => string.IsNullOrEmpty(m_playerName) ? m_defaultPlayerName : m_playerName;
        set => m_playerName = value;
    }

    /// <summary>Rebuilds every part from the record, then runs the entry sequence of this start.</summary>
    public void LoadData(Storage_Player record)
    {
        Debugger.Log("[orlo] ObjPlayer.LoadData()");
        m_playerName = record.m_playerName;
        // A part absent from the record is loaded from a new one, so no part is handed null.
        m_time.LoadData(record.m_time ?? new Storage_Time());
        m_exp.LoadData(record.m_exp ?? new Storage_Exp());
        m_bag.LoadData(record.m_bag ?? new Storage_Bag());
        m_levelMgr.LoadData(record.m_levelMgr ?? new Storage_LevelManager());
        m_guideManager.LoadData(record.m_guideManager ?? new Storage_GuideManager());
        m_offline.LoadData(record.m_offline ?? new Storage_Offline());
        m_roleMgr.LoadData(record.m_roleMgr ?? new Storage_RoleManager());
        m_vehicleMgr.LoadData(record.m_vehicleMgr ?? new Storage_VehicleManager());
        m_advertise.LoadData(record.m_advertise ?? new Storage_Advertise());
        ClampLoadedValues();

        Debugger.Log("[tav]登录时间类型:{0}", m_time.EnterGameType);
        // Today has no case: another start on the same date goes straight to OnEnterGame.
        switch (m_time.EnterGameType)
        {
            case EEnterGameType.Morrow:
                OnMorrowEnterGame();
                break;
            case EEnterGameType.FirstTime:
                OnFirstEnterGame();
                break;
        }

        OnEnterGame();
    }

    public void OnFirstEnterGame()
    {
        Debugger.Log("[orlo] ObjPlayer.OnFirstEnterGame()");
        m_bag.SetInitGoldItem();
        m_exp.OnFirstEnterGame();
        m_guideManager.OnFirstEnterGame();
        m_advertise.OnFirstEnterGame();
    }

    public void OnMorrowEnterGame()
    {
        Debugger.Log("[tav] ObjPlayer.OnMorrowEnterGame()");
        m_advertise.OnMorrowEnterGame();
    }

    public void OnEnterGame()
    {
        Debugger.Log("[orlo] ObjPlayer.OnEnterGame()");
        SetDefaultPlayerName();
        m_bag.SetInitGoldItem();
        m_exp.OnEnterGame();
        // The seconds were worked out by m_time.LoadData and are 0 on a first start, so the time
        // must be loaded before this runs.
        m_offline.CalculateOfflineReward(m_time.m_offlineTimes);
        m_levelMgr.OnEnterGame();
        m_roleMgr.OnEnterGame();
        m_vehicleMgr.AddExcelDatas();
        // If the vehicle in use has lost its row, none is in use afterwards; no default takes its
        // place.
        m_vehicleMgr.RemoveUnusedExcelDatas();
        m_advertise.OnEnterGame();
    }

    public void SetDefaultPlayerName() => m_defaultPlayerName = ZuvelTextLocalization.GetTranslageText("Player");
}
