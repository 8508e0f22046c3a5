using Engine;
using Engine.Particles;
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

    [Fact]
    public void AfterTheAttachTheRopeColoursTheFarEndStopsAndTheRopeFreezes()
    {
        LoadLevel("Level_01");
        Drag(RopeEnd, PoleAttach);
        Release();
        var attachedAt = StepUntil("attached", () => Rope.m_isAttachComplete ? Time.TimeSinceStart : -1, t => t >= 0, 5);

        Assert.Equal(Rope.m_completeColor, Rope.m_ropeMat!.Color);
        var start = SceneObject.Find("Start")!;
        Assert.True(start.GetComponent<Collider>()!.IsTrigger);
        Assert.True(start.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(Pole.m_circleObj!.ActiveSelf);
        Assert.True(Pole.m_attachAnim!.IsInState("Bigger"));
        Assert.True(Pole.m_attachFx!.IsPlaying);

        var updater = SceneObject.FindObjectOfType<RopeUpdater>()!;
        var frozenAt = StepUntil("rope frozen", () => updater.Enabled ? -1 : Time.TimeSinceStart, t => t >= 0, 2);
        Assert.InRange(frozenAt - attachedAt, 0.4, 0.45);
        var far = SceneObject.FindObjectOfType<RopeEnd>()!;
        var stoppedAt = StepUntil("far end stopped", () => far.Enabled ? -1 : Time.TimeSinceStart, t => t >= 0, 2);
        Assert.InRange(stoppedAt - attachedAt, 0.5, 0.55);
        Assert.True(far.m_rig!.IsKinematic);

        // nothing follows the pointer any more
        var rope = SceneObject.FindObjectOfType<Engine.Rope>()!;
        var particle = rope.GetParticlePosition(20);
        var end = RopeEnd;
        Drag(end, end + new System.Numerics.Vector3(-2f, 1f, 0f));
        Release();
        Assert.Equal(end, RopeEnd);
        Assert.Equal(particle, rope.GetParticlePosition(20));
    }

    [Fact]
    public void AnEndThePoleBroughtInAttachesEvenWhenTheSlackWatchHasStoppedTheDrag()
    {
        LoadLevel("Level_01");
        Rope.m_limitMaxLength = Rope.m_stopMaxLength = 1000f;
        Step();
        Assert.False(Rope.CanDrag);

        Mgr.IsAttach = true;
        StepUntil("attached", () => !Mgr.IsCanDrag, 1);

        Assert.True(Rope.m_isAttachComplete);
    }
}
