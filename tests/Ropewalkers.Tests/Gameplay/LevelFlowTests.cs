using Engine;
using Ropewalkers.Game.Gameplay;
using Utils;

namespace Ropewalkers.Tests.Gameplay;

public sealed class LevelFlowTests : LevelTest
{
    protected override void Cleanup() => Debugger.logSwitch = false;

    [Fact]
    public void DraggingTheRopeOntoThePoleAttachesItThenBuildsThePathThenReleasesTheCrowd()
    {
        Debugger.logSwitch = true;
        LoadLevel("Level_01");
        Assert.Equal(ECMState.CM_Start, Mgr.m_cameraMgr!.CMState);
        Assert.False(Mgr.IsAttach);

        Drag(RopeEnd, PoleAttach);
        StepUntil("ring grown", () => Pole.m_isInside, 2);
        Release();
        var attachedAt = StepUntil("attached", () => Mgr.IsAttach && !Mgr.IsCanDrag ? Time.TimeSinceStart : -1, t => t >= 0, 5);

        Assert.True(Rope.m_isAttachComplete);
        Assert.Null(Mgr.m_pathMgr!.m_mainPaths);
        var own = Mgr.m_npcMgr!.NPC_OwnCtrl!;
        var releasedAt = StepUntil("crowd released", () => own.IsCanAction ? Time.TimeSinceStart : -1, t => t >= 0, 2);

        Assert.InRange(releasedAt - attachedAt, 0.15, 0.2);
        Assert.NotNull(Mgr.m_pathMgr.m_mainPaths);
        Assert.Contains(Logged, l => l.Message.Contains("粒子运动节点数共有=", StringComparison.Ordinal));
    }
}
