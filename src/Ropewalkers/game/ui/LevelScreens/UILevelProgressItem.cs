using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.UI.LevelScreens;

/// <summary>One level on a progress bar: locked, current or completed, normal or special, linked to the next.</summary>
public sealed class UILevelProgressItem : Component
{
    public SceneObject?[] m_lockingLevelObjs = [];
    public SceneObject?[] m_currentLevelObjs = [];
    public SceneObject?[] m_completedLevelObjs = [];
    public SceneObject? m_normalLevelObj;
    public SceneObject? m_speicalLevelObj;
    public Image? m_speicalLevelIcon;
    public SceneObject? m_nextLevelObj;

    public void SetData(UILevelProgressItemData data)
    {
        SetObjectsActive(data.m_isLocking, m_lockingLevelObjs);
        SetObjectsActive(data.m_isCurrent, m_currentLevelObjs);
        SetObjectsActive(data.m_isCompleted, m_completedLevelObjs);
        CommonHelper.SetObjActive(m_normalLevelObj, !data.m_isSpecialLevel);
        CommonHelper.SetObjActive(m_speicalLevelObj, data.m_isSpecialLevel);
        SetSpecialLevelIcon(data.m_specialLevelIcon);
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
            IconHelper.LoadSprite(m_speicalLevelIcon, icon);
        }
    }
}
