/*
 * Turns a record's flags into active and inactive scene objects. Each state has an array, so
 * several objects can belong to one state, and the three states are switched independently: the
 * record decides whether exactly one of them is on.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.UI.LevelScreens;

/// <summary>One level on a progress bar: locked, current or completed, normal or special, linked to the next.</summary>
public sealed class UILevelProgressItem : Component
{
    internal SceneObject?[] m_lockingLevelObjs = [];
    internal SceneObject?[] m_currentLevelObjs = [];
    internal SceneObject?[] m_completedLevelObjs = [];
    internal SceneObject? m_normalLevelObj;
    internal SceneObject? m_speicalLevelObj;
    internal Image? m_speicalLevelIcon;
    internal SceneObject? m_nextLevelObj;

    public void SetData(UILevelProgressItemData data)
    {
        SetObjectsActive(data.m_isLocking, m_lockingLevelObjs);
        SetObjectsActive(data.m_isCurrent, m_currentLevelObjs);
        SetObjectsActive(data.m_isCompleted, m_completedLevelObjs);
        // The normal and the special object take opposite values of the same flag, so one replaces
        // the other.
        CommonHelper.SetObjActive(m_normalLevelObj, !data.m_isSpecialLevel);
        CommonHelper.SetObjActive(m_speicalLevelObj, data.m_isSpecialLevel);
        SetSpecialLevelIcon(data.m_specialLevelIcon);
        // The last level has nothing after it, so its link is turned off.
        CommonHelper.SetObjActive(m_nextLevelObj, !data.m_isLastLevel);
    }

    public void SetObjectsActive(bool active, SceneObject?[] objects)
    {
        foreach (var obj in objects)
        {
            CommonHelper.SetObjActive(obj, active);
        }
    }

    public void SetSpecialLevelIcon(IconExcelData? icon)
    {
        if (m_speicalLevelIcon is not null)
        {
            // The icon may be null, as for a normal level, and is passed on as it is.
            IconHelper.LoadSprite(m_speicalLevelIcon, icon);
        }
    }
}
