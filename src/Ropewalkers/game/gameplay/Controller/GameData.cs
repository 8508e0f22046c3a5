using Ropewalkers.Game.Progress;
using Ropewalkers.ZuvelData;
using Utils;

namespace Ropewalkers.Game.Gameplay.Controller;

/// <summary>The level controller's record of the level being played and of its last result.</summary>
public sealed class GameData
{
    public const int WinGold = 100;
    public const int LoseGold = 30;

#pragma warning disable IDE1006 // names kept from the design
    private LEVEL_DATA? m_levelExcel;
    internal ObjLevel? m_levelObjData;
    internal ObjItem? m_gameReward;
    internal UnlockLevelResult? m_unlockLevelRes;
    private bool m_isGameWin;
#pragma warning restore IDE1006

    /// <summary>The reward of the last result; none before a level ends.</summary>
    public ObjItem? GameReward => m_gameReward;

    public bool IsGameWin { get => m_isGameWin; set => m_isGameWin = value; }

    private static ObjLevelManager Levels => GameSaver.Instance.Recoder.m_levelMgr;

    public void Init() => SetLevelGameData();

    /// <summary>Takes the last selected level; without a record for it nothing is held, so nothing can be completed.</summary>
    public void SetLevelGameData()
    {
        var id = Levels.LastSelectLevelID;
        var level = Levels.GetLevelData(id);
        if (level is null)
        {
            Debugger.Log("[orlo] GameData: 没有关卡记录：{0}", id);
            m_levelObjData = null;
            m_levelExcel = null;
            return;
        }

        m_levelObjData = level;
        m_levelExcel = level.m_DATA;
    }

    public void EndGameReward(bool isPlayerWin)
    {
        m_gameReward = new ObjItem(EItemId.Gold, 0);
        m_gameReward.AddCount(isPlayerWin ? WinGold : LoseGold);
        GameSaver.Instance.Recoder.AddItem(m_gameReward);
    }

    /// <summary>Completes the level and unlocks what follows; the chain starts over only once every level is completed.</summary>
    public void UnlockLevel()
    {
        var levels = Levels;
        if (m_levelObjData is null)
        {
            Debugger.LogError("[orlo] GameData.UnlockLevel(): 没有当前关卡记录，不完成任何关卡");
        }
        else
        {
            levels.OnLevelCompleted(m_levelObjData.LevelID);
        }

        m_unlockLevelRes = levels.CheckCanUnlock();
        if (!m_unlockLevelRes.m_hasNewLevel && m_levelObjData is not null && levels.AllLevelsCompleted())
        {
            levels.RelockLevelsAndChapters();
            m_unlockLevelRes = levels.CheckCanUnlock();
        }
    }

    public void OnGameWin()
    {
        m_isGameWin = true;
        EndGameReward(true);
        UnlockLevel();
    }

    public void OnGameLose()
    {
        m_isGameWin = false;
        EndGameReward(false);
    }
}
