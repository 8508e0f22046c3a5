/*
 * Shows one level's details when a Levels_ShowDetail event arrives. OnShowed takes the level from
 * the event, fills in the name and, for a completed level, starts a routine that reveals the stars
 * one after another. The routine handle is kept so that closing by the button can stop it, and
 * OnHided puts the stars away for the next opening.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;
using Ropewalkers.ZuvelData;

namespace Ropewalkers.Game.UI.LevelList;

/// <summary>The level detail window: the level's name, its earned stars one by one, and the play button.</summary>
public sealed class UILevelDetail : UIBase
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private Button? m_playBtn;
    private Button? m_closeBtn;
    internal Text? m_levelNameTx;
    internal UIStarItem?[] m_stars = [];
    private float m_starShowDelay = 0.25f;
    private LEVEL_DATA? m_levelExcelData;
    private ObjLevel? m_objLevelData;
#pragma warning restore IDE1006, CS0649
    internal Routine? m_showStarRoutine;

    public override SysEventData[] GetUIEventMap() => [new SysEventData(EEventType.Levels_ShowDetail, Show)];

    public override void OnStarted()
    {
        m_playBtn?.OnClick.AddListener(OnClick_StartPlay);
        m_closeBtn?.OnClick.AddListener(OnClick_Hide);
        Hide(null);
    }

    public override void OnShowed(IEvent? evt)
    {
        // Shown with another event or with null, the window keeps the level and texts it had.
        if (evt is not ShowLevelDetailArgs args)
        {
            return;
        }

        m_objLevelData = args.LevelObjData;
        m_levelExcelData = m_objLevelData?.m_DATA;
        CommonHelper.SetText(m_levelNameTx, m_levelExcelData?.NAME ?? string.Empty);
        if (m_objLevelData is { IsCompleted: true })
        {
            m_showStarRoutine = StartRoutine(ShowStars(m_objLevelData.StarCount));
        }
    }

    public override void OnHided(IEvent? evt)
    {
        foreach (var star in m_stars)
        {
            star?.Hide();
        }
    }

    /// <summary>
    /// With three stars, a starCount of 2 and the default delay of 0.25, the earned stars appear
    /// after about 0.25 and 0.5 seconds and an empty one after about 0.75.
    /// </summary>
    public IEnumerator ShowStars(int starCount)
    {
        for (var i = 0; i < m_stars.Length; i++)
        {
            yield return new WaitForSeconds(m_starShowDelay);
            if (i < starCount)
            {
                m_stars[i]?.ShowComplete();
            }
            else
            {
                m_stars[i]?.ShowNotCompleted();
            }
        }

        m_showStarRoutine = null;
    }

    public void OnClick_Hide()
    {
        if (m_showStarRoutine is not null)
        {
            // Stopped before hiding, because a routine left running would go on turning stars back
            // on after they were hidden.
            StopRoutine(m_showStarRoutine);
        }

        m_showStarRoutine = null;
        Hide(null);
    }

    public void OnClick_StartPlay() => CommonHelper.StartLevel(m_levelExcelData, ELoadLevelOnNoSelect.LastSelectLevel);
}
