/*
 * Presents one row of the level table as a button. SetData joins the row with the player's saved
 * progress for the same ID and derives the stars, the look and whether the button reacts. A click
 * on an unlocked level raises ShowLevelDetailArgs, which opens the detail window with that level.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;
using Ropewalkers.ZuvelData;
using Utils;

namespace Ropewalkers.Game.UI.LevelList;

/// <summary>One level's button in the list: its number, its stars and its locked, open or passed look.</summary>
public sealed class UILevelItem : Component
{
    internal Text? m_levelName;
    internal SceneObject? m_lockingObj;
    internal SceneObject? m_unlockObj;
    internal SceneObject? m_passedObj;
    internal UIStarItem?[] m_stars = [];
    internal Button? m_button;
    internal LEVEL_DATA? m_levelExcelData;
    internal ObjLevel? m_objLevelData;

    private bool _bound;

    public void SetData(LEVEL_DATA levelExcelData)
    {
        Debugger.Log("[orlo] 添加关卡按钮：{0}", levelExcelData.ID);
        m_levelExcelData = levelExcelData;
        CommonHelper.SetText(m_levelName, levelExcelData.LEVEL);
        m_objLevelData = GameSaver.Instance.Recoder.m_levelMgr.GetLevelData(levelExcelData.ID);
        // Without progress for the ID just the name is set; stars, look and button stay as they
        // were, and the click handler ignores the item.
        if (m_objLevelData is null)
        {
            return;
        }

        ShowStars(m_objLevelData.StarCount);
        if (m_button is not null)
        {
            m_button.Interactable = m_objLevelData.IsUnlock;
        }

        // The lock is tested first, so a locked level looks locked even if it is marked completed.
        if (!m_objLevelData.IsUnlock)
        {
            ShowLocking();
        }
        else if (m_objLevelData.IsCompleted)
        {
            ShowPassed();
        }
        else
        {
            ShowUnlock();
        }
    }

    public void ShowStars(int starCount)
    {
        for (var i = 0; i < m_stars.Length; i++)
        {
            // A starCount of 2 with three slots shows earned, earned, empty; a count above the
            // number of slots simply fills them all.
            if (i < starCount)
            {
                m_stars[i]?.ShowComplete();
            }
            else
            {
                m_stars[i]?.ShowNotCompleted();
            }
        }
    }

    /// <summary>
    /// The passed mark is shown in addition to the unlocked look, not in place of it.
    /// </summary>
    public void ShowPassed() => SetLooks(false, true, true);

    public void ShowUnlock() => SetLooks(false, true, false);

    public void ShowLocking() => SetLooks(true, false, false);

    public void OnClick_ShowLevelDetail()
    {
        // The lock is checked here as well, so a call that does not come through the button's
        // Interactable state cannot open a locked level.
        if (m_levelExcelData is not null && m_objLevelData is { IsUnlock: true })
        {
            GameSystem.EventMgr?.TriggerEvent(new ShowLevelDetailArgs(m_objLevelData));
        }
    }

    protected override void OnEnable()
    {
        // OnEnable runs at each activation; without this flag every one would add another listener
        // and a single click would raise several events.
        if (_bound)
        {
            return;
        }

        _bound = true;
        m_button?.OnClick.AddListener(OnClick_ShowLevelDetail);
    }

    private void SetLooks(bool locking, bool unlock, bool passed)
    {
        CommonHelper.SetObjActive(m_lockingObj, locking);
        CommonHelper.SetObjActive(m_unlockObj, unlock);
        CommonHelper.SetObjActive(m_passedObj, passed);
    }
}
