/*
 * Switches two objects, the star's own node and its completed mark. Each method sets both, so the
 * outcome does not depend on the state before, and the methods can be called in any order.
 */
using Engine;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.UI.LevelList;

/// <summary>One star: hidden, shown empty, or shown earned.</summary>
public sealed class UIStarItem : Component
{
    internal SceneObject? m_completeObj;

    public void ShowComplete()
    {
        CommonHelper.SetObjActive(GameObject, true);
        CommonHelper.SetObjActive(m_completeObj, true);
    }

    public void ShowNotCompleted()
    {
        CommonHelper.SetObjActive(GameObject, true);
        CommonHelper.SetObjActive(m_completeObj, false);
    }

    public void Hide()
    {
        CommonHelper.SetObjActive(GameObject, false);
        CommonHelper.SetObjActive(m_completeObj, false);
    }
}
