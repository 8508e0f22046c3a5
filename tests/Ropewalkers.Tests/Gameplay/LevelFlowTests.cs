/*
 * Follows a level from the drag of the rope to the crowd's run along it, and checks the order and
 * timing of the steps after the attach. The timing tests run at three frame rates, since the
 * delays are counted in physics steps and must not vary with the frame. StepProbe notes when each
 * watched condition first holds, and Seconds(a, b) gives the time between two of them by their
 * place in the Watch call.
 */
using Engine;
using Engine.Particles;
using Ropewalkers.Game.Gameplay;
using Utils;

namespace Ropewalkers.Tests.Gameplay;

public sealed class LevelFlowTests : LevelTest
{
    /// <summary>
    /// One test turns the plain log lines on to read them; the switch is static, so it is put back
    /// off.
    /// </summary>
    protected override void Cleanup() => Debugger.logSwitch = false;

    public static TheoryData<int> FramesPerSecond => [60, 30, 15];

    [Theory]
    [MemberData(nameof(FramesPerSecond))]
    public void DraggingTheRopeOntoThePoleAttachesItThenBuildsThePathThenReleasesTheCrowd(int fps)
    {
        Debugger.logSwitch = true;
        Host.FrameTime = 1.0 / fps;
        LoadLevel("Level_01");
        Assert.Equal(ECMState.CM_Start, Mgr.m_cameraMgr!.CMState);
        Assert.False(Mgr.IsAttach);
        var own = Mgr.m_npcMgr!.NPC_OwnCtrl!;
        // Watched before the drag begins, so no change is missed. A path whose array is no longer
        // null has been taken.
        var steps = StepProbe.Watch(() => Rope.m_isAttachComplete, () => Mgr.m_pathMgr!.m_mainPaths.Array is not null, () => own.IsCanAction);

        Drag(RopeEnd, PoleAttach);
        StepUntil("ring grown", () => Pole.m_isInside, 2);
        Release();
        StepUntil("attached", () => Mgr.IsAttach && !Mgr.IsCanDrag, 5);
        Assert.True(Rope.m_isAttachComplete);
        StepUntil("crowd released", () => own.IsCanAction, 2);
        AdvanceSeconds(0.1);

        // the path is taken on the same physics step after the attach whatever the frame rate
        AssertPhysicsDelay(0.15, steps.Seconds(0, 1));
        // Path and crowd release fall on the same physics step, so the two times are exactly
        // equal.
        Assert.Equal(steps.Seconds(0, 1), steps.Seconds(0, 2));
        Assert.Contains(Logged, l => l.Message.Contains("粒子运动节点数共有=", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(FramesPerSecond))]
    public void AfterTheAttachTheRopeColoursTheFarEndStopsAndTheRopeFreezes(int fps)
    {
        Host.FrameTime = 1.0 / fps;
        LoadLevel("Level_01");
        var updater = SceneObject.FindObjectOfType<RopeUpdater>()!;
        var far = SceneObject.FindObjectOfType<RopeEnd>()!;
        // Index 0 is the attach, 1 the rope's freeze and 2 the far end's stop, expected 0.4 s and
        // 0.5 s after the attach.
        var steps = StepProbe.Watch(() => Rope.m_isAttachComplete, () => !updater.Enabled, () => !far.Enabled);
        Drag(RopeEnd, PoleAttach);
        Release();
        StepUntil("attached", () => Rope.m_isAttachComplete, 5);

        Assert.Equal(Rope.m_completeColor, Rope.m_ropeMat!.Color);
        var start = SceneObject.Find("Start")!;
        Assert.True(start.GetComponent<Collider>()!.IsTrigger);
        Assert.True(start.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(Pole.m_circleObj!.ActiveSelf);
        Assert.True(Pole.m_attachAnim!.IsInState("Bigger"));
        Assert.True(Pole.m_attachFx!.IsPlaying);

        StepUntil("rope frozen and far end stopped", () => !updater.Enabled && !far.Enabled, 2);
        AdvanceSeconds(0.1);
        AssertPhysicsDelay(0.4, steps.Seconds(0, 1));
        AssertPhysicsDelay(0.5, steps.Seconds(0, 2));
        Assert.True(far.m_rig!.IsKinematic);

        // nothing follows the pointer any more
        var rope = SceneObject.FindObjectOfType<Engine.Ropes.Rope>()!;
        // One particle along the rope stands for its shape; after the freeze it must keep its
        // exact position through another drag.
        var particle = rope.GetParticlePosition(20);
        var end = RopeEnd;
        Drag(end, end + new System.Numerics.Vector3(-2f, 1f, 0f));
        Release();
        Assert.Equal(end, RopeEnd);
        Assert.Equal(particle, rope.GetParticlePosition(20));
    }

    [Fact]
    public void SoldiersRunOnTheRopeWhereItIsDrawn()
    {
        // a fast straight drag leaves the rope swinging when it is attached
        LoadLevel("Level_02");
        Drag(RopeEnd, PoleAttach, 0.3);
        Release();
        var own = Mgr.m_npcMgr!.NPC_OwnCtrl!;
        StepUntil("the first soldier runs", () => SceneObject.FindObjectsOfType<NPCOwn>().Any(s => s.IsMoving), 3);

        var rope = SceneObject.FindObjectOfType<Engine.Ropes.Rope>()!;
        var path = Mgr.m_pathMgr!.m_mainPaths;
        Assert.True(Rope.IsFrozen);
        // The first and last points are left out; the points between must lie on a rope particle
        // to within 0.0001.
        for (var i = 1; i < path.Count - 1; i++)
        {
            var p = path[i];
            var nearest = Enumerable.Range(0, rope.ParticleCount).Min(k => System.Numerics.Vector3.Distance(p, rope.GetParticlePosition(k)));
            Assert.True(nearest < 1e-4f, $"path point {i} lies {nearest:0.000} away from the drawn rope");
        }

        Assert.All(SceneObject.FindObjectsOfType<NPCOwn>().Where(s => s.IsMoving), s => Assert.True(s.MovePath == path, "a released soldier walks the level's path itself"));
    }

    // a delay counted in physics steps: at least its length, and less than two steps more (the probe sees
    // the change one step later); a delay read at frame boundaries overshoots by up to a frame
    private static void AssertPhysicsDelay(double delay, double measured)
        => Assert.InRange(measured, delay, delay + (2 * Time.FixedDeltaTime) - 1e-4);

    [Fact]
    public void AnEndThePoleBroughtInAttachesEvenWhenTheSlackWatchHasStoppedTheDrag()
    {
        LoadLevel("Level_01");
        // With both limits at 1000 the rope refuses to be dragged after one step, which the test
        // confirms before it goes on.
        Rope.m_limitMaxLength = Rope.m_stopMaxLength = 1000f;
        Step();
        Assert.False(Rope.CanDrag);

        // Set by hand in place of the pole's pull; the attach must then complete within a second
        // although CanDrag is false.
        Mgr.IsAttach = true;
        StepUntil("attached", () => !Mgr.IsCanDrag, 1);

        Assert.True(Rope.m_isAttachComplete);
    }
}
