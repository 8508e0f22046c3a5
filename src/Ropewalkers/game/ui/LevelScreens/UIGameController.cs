using Engine;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.UI.LevelScreens;

/// <summary>Brings the level screens up, in a fixed order, so their event maps hear in that order.</summary>
public sealed class UIGameController : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private SceneObject? m_uiPrepare;
    private SceneObject? m_uiPlaying;
    private SceneObject? m_uiGameWin;
    private SceneObject? m_uiGameLose;
    private SceneObject? m_uiOffline;
#pragma warning restore IDE1006, CS0649

    protected override void Awake()
    {
        CommonHelper.SetObjActive(m_uiPrepare, true);
        CommonHelper.SetObjActive(m_uiPlaying, true);
        CommonHelper.SetObjActive(m_uiGameWin, true);
        CommonHelper.SetObjActive(m_uiGameLose, true);
        CommonHelper.SetObjActive(m_uiOffline, true);
    }
}
