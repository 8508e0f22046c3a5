using Engine;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.UI.Paging;

/// <summary>One page dot; its mark shows the current page.</summary>
public sealed class UIPageIndex : Component
{
    internal SceneObject? m_selectObj;

    public SceneObject? SelectObj => m_selectObj;

    public void OnSelect() => CommonHelper.SetObjActive(m_selectObj, true);

    public void OnDisselect() => CommonHelper.SetObjActive(m_selectObj, false);
}
