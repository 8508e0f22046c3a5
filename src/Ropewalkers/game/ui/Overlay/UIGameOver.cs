/*
 * Presents the result of a level and leads out of it. Init hides both result panels and hooks the
 * buttons; SetShow then starts a routine that waits and activates one panel. Init belongs before
 * SetShow and should run once, since each run adds the button listeners.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Game.UI.Overlay;

/// <summary>The game-over panel: the win or fail look after a delay, with Next and Restart.</summary>
public sealed class UIGameOver : Component
{
    internal Button? m_nextBtn;
    internal Button? m_restartBtn;
    internal SceneObject? m_winPanelObj;
    internal SceneObject? m_failPanelObj;
    internal float m_delayBallShowTime = 2f;
    internal float m_delayShowTime = 2f;

    public void Init()
    {
        InitBtn();
        m_winPanelObj?.SetActive(false);
        m_failPanelObj?.SetActive(false);
    }

    public void InitBtn()
    {
        m_nextBtn?.OnClick.AddListener(OnClick_NextLevel);
        m_restartBtn?.OnClick.AddListener(OnClick_RestartLevel);
    }

    public void SetShow(bool isWin)
    {
        // IsAlive is tested first, so a missing level manager gives the plain delay instead of
        // being asked for its level kind.
        var delay = GameMgr.Instance.IsAlive() && GameMgr.Instance.IsBallLevel ? m_delayBallShowTime : m_delayShowTime;
        StartRoutine(ShowAfter(delay, isWin));
    }

    public void SetShowWin() => m_winPanelObj?.SetActive(true);

    public void SetShowFail() => m_failPanelObj?.SetActive(true);

    public void OnClick_NextLevel()
    {
        var levels = GameSaver.Instance.Recoder.m_levelMgr;
        // The search starts from the last selected level; if it finds none, null is passed on
        // together with the LastSelectLevel option.
        var next = levels.GetNextEnterLevelData(levels.LastSelectLevelID);
        CommonHelper.StartLevel(next?.m_DATA, ELoadLevelOnNoSelect.LastSelectLevel);
    }

    public void OnClick_RestartLevel() => CommonHelper.ReStartLevel();

    private IEnumerator ShowAfter(float delay, bool isWin)
    {
        yield return new WaitForSeconds(delay);
        if (isWin)
        {
            SetShowWin();
        }
        else
        {
            SetShowFail();
        }
    }
}
