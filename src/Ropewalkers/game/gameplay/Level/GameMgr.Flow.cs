using System.Collections;
using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.UI;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.Services.Analytics;

namespace Ropewalkers.Game.Gameplay.Level;

public sealed partial class GameMgr
{
    /// <summary>The rope end reached the pole: from now on nothing follows the pointer.</summary>
    public void SetAttach()
    {
        FramePhase.Begin(MidRunPhase);
        IsAttach = true;
        IsCanDrag = false;
        _pole?.SetAttachComplete();
        StartRoutine(_attachDelay ?? PrepareRoutine(AttachDelay()));
        _attachDelay = null;
    }

    private IEnumerator AttachDelay()
    {
        yield return _pathDelay.For(_attachPathDelay);
        m_pathMgr?.CalPath();
        m_npcMgr?.SetCanAction();

        // the rope still settles after the path is taken: once it stops, the path is taken again where it is
        // drawn, so the soldiers released from then on run on the rope the player sees
        while (m_playerRope is { IsFrozen: false })
        {
            yield return WaitForFixedUpdate.Instance;
        }

        m_pathMgr?.CalPath();
    }

    public void SetFighting()
    {
        m_npcMgr?.SetFighting();
        m_cameraMgr?.ChangeCamera(ECMState.CM_Fight);
    }

    /// <summary>Ends the level once: a ball level wins; a battle level asks the crowd who won.</summary>
    public void SetGameOver()
    {
        if (!TryEnd())
        {
            return;
        }

        if (m_isBallLevel)
        {
            ShowGameOver(true);
            return;
        }

        var isWin = m_npcMgr?.CheckIsWin() ?? false;
        if (isWin)
        {
            m_cameraMgr?.ChangeCamera(ECMState.CM_Tower);
            m_npcMgr?.NPC_OwnCtrl?.SetMoveToTower();

            // the win is reported as its panel shows (or as the level is left before): the march is play
            _winReportDue = true;
        }
        else
        {
            m_cameraMgr?.ChangeCamera(ECMState.CM_None);
            m_npcMgr?.NPC_EnemyCtrl?.SetWin();
            SetShowUIGameOver(false);
            SetGA(false, false);
        }
    }

    /// <summary>The ball ending: the overlay shows the result.</summary>
    public void SetGameOver(bool isWin)
    {
        if (TryEnd())
        {
            ShowGameOver(isWin);
        }
    }

    public void SetShowUIGameOver(bool isWin) => ShowGameOver(isWin);

    public int GetLevel()
    {
        var levels = GameSaver.Instance.Recoder.m_levelMgr;
        return levels.GetLevelData(levels.LastSelectLevelID)?.m_DATA?.LEVEL ?? 0;
    }

    public void SetGA(bool isStartLevel, bool isWin)
    {
        if (SceneObject.Find("_AppObject") is null)
        {
            return;
        }

        var levels = GameSaver.Instance.Recoder.m_levelMgr;
        if (levels.GetLevelData(levels.LastSelectLevelID) is null)
        {
            return;
        }

        var level = GetLevel();
        if (isStartLevel)
        {
            GameDataManager.Instance.StartLevel(level);
        }
        else if (isWin)
        {
            GameDataManager.Instance.OnLevelCompleted(level, 0);
        }
        else
        {
            GameDataManager.Instance.OnLevelFail(level, 0);
        }
    }

    private void SendWinReport()
    {
        if (_winReportDue)
        {
            _winReportDue = false;
            SetGA(false, true);
        }
    }

    // the crowds may both report an end in one contact: only the first counts
    private bool TryEnd()
    {
        if (_isGameOver)
        {
            return false;
        }

        _isGameOver = true;
        return true;
    }

    private static void ShowGameOver(bool isWin)
    {
        FramePhase.End(MidRunPhase);
        Instance?.SendWinReport();
        if (UIMgr.Instance.IsAlive())
        {
            UIMgr.Instance.ShowGameOver(isWin);
        }
    }
}
