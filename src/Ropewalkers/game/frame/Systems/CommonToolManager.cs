using System.Collections;
using Utils;

namespace Ropewalkers.Game.Frame.Systems;

/// <summary>Starts the game clock and the popup manager when Root is entered.</summary>
public sealed class CommonToolManager : GameSystem
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    private CommonTimeMgr? m_timeMgr;
    private PopoutMgr? m_popoutMgr;
#pragma warning restore IDE1006, CS0649

    public CommonTimeMgr? TimeMgr => m_timeMgr;

    public override bool SysEnter()
    {
        Init();
        return false;
    }

    public override IEnumerator SysReadyCo() => WaitOneFrame();

    public void Init()
    {
        // a tool system created without the first scene's references falls back to the shared clock
        m_timeMgr ??= CommonTimeMgr.Instance;
        m_timeMgr.Init(m_timeMgr.GetTimeStamp());
        if (m_popoutMgr is null)
        {
            Debugger.LogWarning("CommonToolManager: no popup manager is set");
            return;
        }

        m_popoutMgr.Init();
    }
}
