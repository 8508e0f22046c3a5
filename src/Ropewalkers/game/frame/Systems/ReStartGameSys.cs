/*
 * Entering builds a new ExcelDataHelper and has the scene controller load the restart scene. When
 * the controller calls its finish callback, a routine of this system waits for the end of the
 * frame and then drops the held level reference. The handler mapped to the restart event only
 * returns false and starts none of this.
 */
using System.Collections;
using Engine;

namespace Ropewalkers.Game.Frame.Systems;

/// <summary>The restart state; no code switches to it.</summary>
public sealed class ReStartGameSys : GameSystem
{
#pragma warning disable IDE1006, CS0414 // names kept from the design; some are kept though nothing reads them
    private const string m_reStartGamePath = "ReStart";

    // the level being restarted; nothing sets it
    private object? m_restartLevel;
#pragma warning restore IDE1006, CS0414

    public override SysEventData[] GetEventMap() => [new SysEventData(EEventType.ReStartLevel, OnRestartLevel)];

    public override IEnumerator SysReadyCo() => WaitOneFrame();

    public override bool SysEnter()
    {
        _ = new ExcelDataHelper();
        LoadScene();
        return false;
    }

    public bool OnRestartLevel(IEvent evt) => false;

    public void LoadScene()
    {
        var controller = SceneChangeController.Instance;
        // The load runs as the controller's routine, while the clean-up after it runs as this
        // system's own.
        controller.m_finish = () => StartRoutine(RestartLevel());
        controller.StartRoutine(controller.LoadScene([m_reStartGamePath]));
    }

    public IEnumerator RestartLevel()
    {
        yield return WaitForEndOfFrame.Instance;
        m_restartLevel = null;
    }
}
