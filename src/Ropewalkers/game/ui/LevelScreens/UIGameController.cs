using Engine;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.UI.LevelScreens;

/// <summary>Brings the level screens up, in a fixed order, so their event maps hear in that order.</summary>
public sealed class UIGameController : Component
{
    public SceneObject? m_uiPrepare;
    public SceneObject? m_uiPlaying;
    public SceneObject? m_uiGameWin;
    public SceneObject? m_uiGameLose;
    public SceneObject? m_uiOffline;

    protected override void Awake()
    {
        CommonHelper.SetObjActive(m_uiPrepare, true);
        CommonHelper.SetObjActive(m_uiPlaying, true);
        CommonHelper.SetObjActive(m_uiGameWin, true);
        CommonHelper.SetObjActive(m_uiGameLose, true);
        CommonHelper.SetObjActive(m_uiOffline, true);
    }
}
