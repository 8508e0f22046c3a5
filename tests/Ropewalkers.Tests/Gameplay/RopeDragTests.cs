/*
 * Checks how a rope's slack switches dragging on and off, and how far one drag step moves the
 * dragged object. The constructor builds a rope from bare objects, and the slack tests place its
 * end through Slack, which runs the watch by hand, then read the flags, the colour and whether the
 * start body is held. The drag tests leave that rope alone: DragFixture makes a camera, a target
 * and a PlayerDrag of their own, PressAt puts the pointer down, and the test calls Drag itself, so
 * one call is one step.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay;

public sealed class RopeDragTests : EngineTest
{
    /// <summary>
    /// A blue that the slack watch does not set itself, so finding it afterwards shows that the
    /// watch left the colour alone.
    /// </summary>
    private static readonly Color _unchanged = new(0f, 0f, 1f, 1f);

    private readonly SceneObject _fixed;
    private readonly SceneObject _end;
    private readonly SceneObject _start;
    private readonly SceneObject _holder;
    private readonly PlayerRope _rope;

    public RopeDragTests()
    {
        // made here, not as field initialisers: those run before the base makes this test's world
        _fixed = new SceneObject("Fixed");
        _end = new SceneObject("End");
        _start = new SceneObject("Start");
        _holder = new SceneObject("Rope");
        _start.AddComponent<RigidBody>().IsKinematic = true;
        _start.AddComponent<RopeBody>();
        var holder = _holder;
        _end.Transform.Position = new Vector3(-11f, 0f, 0f);
        // The holder is inactive while the component is added and wired, so the rope wakes with
        // its three objects in place. The end already stands 11 away, beyond the limit of 10, so
        // the rope begins with slack to spare.
        holder.SetActive(false);
        _rope = holder.AddComponent<PlayerRope>();
        _rope.m_fixedObj = _fixed;
        _rope.m_endObj = _end;
        _rope.m_startObj = _start;
        holder.SetActive(true);
        _rope.m_ropeMat = new Material(_unchanged);
    }

    /// <summary>
    /// Both flags must be set: one holds the rigid body, the other holds it for the rope's
    /// particles. With only one set this reads as let go.
    /// </summary>
    private bool Held => _start.GetComponent<RigidBody>()!.IsKinematic && _start.GetComponent<RopeBody>()!.IsKinematicForParticles;

    /// <summary>
    /// The fixed object stays at the origin, so putting the end at -d makes the slack exactly d.
    /// IsInside is set first because the watch's outcome depends on it.
    /// </summary>
    private void Slack(float d, bool inside = false)
    {
        _rope.IsInside = inside;
        _end.Transform.Position = new Vector3(-d, 0f, 0f);
        _rope.WatchSlack();
    }

    /// <summary>
    /// The limit includes its edge: 10.01 is still free, while exactly 10 counts as limited but
    /// leaves colour and dragging as they were. At 0.5 the slack is used up, and being inside the
    /// circle changes only the drag flag.
    /// </summary>
    public static TheoryData<float, bool, bool, bool, string> SlackCases => new()
    {
        // slack, inside the circle, limit, used up, colour (the drag flag is checked below)
        { 10.01f, false, false, false, "normal" },
        { 10f, false, true, false, "unchanged" },
        { 0.5f, false, true, true, "max" },
        { 0.5f, true, true, true, "max" },
    };

    [Theory]
    [MemberData(nameof(SlackCases))]
    public void SlackWatchSetsTheLimitsTheColourAndTheDrag(float slack, bool inside, bool limit, bool usedUp, string colour)
    {
        Slack(slack, inside);

        Assert.Equal((limit, usedUp), (_rope.IsLimitLength, _rope.IsMaxLength));
        var expected = colour switch { "normal" => _rope.m_normalColor, "max" => _rope.m_maxColor, _ => _unchanged };
        Assert.Equal(expected, _rope.m_ropeMat!.Color);
        // Used-up slack stops dragging only outside the circle, so of the four cases just the
        // third expects false.
        Assert.Equal(!usedUp || inside, _rope.CanDrag);
        Assert.Equal(slack, _rope.m_testShowLength);
    }

    [Fact]
    public void UsedUpOutsideTheCircleTheEndIsLetGoUntilTheSlackIsBackOverTheLimit()
    {
        Slack(0.5f);
        _rope.SetNoDrag();
        Assert.False(Held);

        // Dragging does not return as soon as there is some slack: 5 is no longer used up but
        // still under the limit, so the end stays loose and the colour stays at the maximum. Only
        // 10.5, past the limit of 10, restores both.
        Slack(5f);
        AssertDragging(false, _rope.m_maxColor);

        Slack(10.5f);
        AssertDragging(true, _rope.m_normalColor);
    }

    // dragging on or off, the end held for it or let go, and the rope's colour
    private void AssertDragging(bool dragging, Color colour)
    {
        Assert.Equal(dragging, _rope.CanDrag);
        Assert.Equal(dragging, Held);
        Assert.Equal(colour, _rope.m_ropeMat!.Color);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AnEndStillHeldWhenTheSlackRunsOutIsLetGoOnceNoFingerIsOnIt(bool fingerDown, bool held)
    {
        // PlayerDrag sits on the rope's own object and targets the start body, so it can let go of
        // an end that the watch only marked as not draggable.
        var drag = _holder.AddComponent<PlayerDrag>();
        drag.m_targetObj = _start;
        if (fingerDown)
        {
            Scripted.PointerDown(new Vector2(10f, 10f));
        }

        // the rope settling round a post uses the slack up after the finger has left: nothing will release it again
        Step();
        Slack(0.5f);
        Assert.False(_rope.CanDrag);
        // The watch alone turns dragging off and leaves the body held. The release comes in the
        // following steps, and only when no pointer is down.
        Assert.True(Held);
        Step(3);

        Assert.Equal(held, Held);
        Assert.Equal(_rope.m_maxColor, _rope.m_ropeMat!.Color);
    }

    [Fact]
    public void AnEndTheRopeCannotPullBackIsLaidOutAgainAfterAFewSeconds()
    {
        // used up outside the circle and let go: here nothing pulls it in, as when it is wound round a post
        Slack(0.5f);
        _rope.SetNoDrag();
        // The two waits straddle the come-back time, ending 0.1 s before it and 0.1 s after it, so
        // both a rope laid out too early and one laid out too late fail.
        AdvanceSeconds(PlayerRope.ComeBackTime - 0.1);
        AssertDragging(false, _rope.m_maxColor);

        AdvanceSeconds(0.2);
        AssertDragging(true, _rope.m_normalColor);
        // Slack(0.5f) had moved the end to -0.5, so finding it at -11 shows it was put back where
        // it stood when the rope woke.
        Assert.Equal(new Vector3(-11f, 0f, 0f), _end.Transform.Position);
    }

    /// <summary>
    /// One step covers at most speed times 0.02 s: at speed 10 that is 0.2, so a pointer at 3 is
    /// only approached, while one at 0.1 is within reach and is met without overshoot. At speed
    /// 0.01 the step is 0.0002, still visible at four decimals.
    /// </summary>
    public static TheoryData<float, float, float> DragCases => new()
    {
        // drag speed, pointer x (world), expected x after one physics step
        { 10f, 3f, 0.2f },
        { 10f, 0.1f, 0.1f },
        { 0.01f, 3f, 0.0002f },
    };

    private (PlayerDrag Drag, Transform Target, Camera Camera) DragFixture(float speed, bool lookDown = false)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        var target = new SceneObject("Target");
        var dragObj = new SceneObject("Drag");
        dragObj.SetActive(false);
        var drag = dragObj.AddComponent<PlayerDrag>();
        drag.m_targetObj = target;
        drag.m_lerpSpeed = speed;
        drag.m_isLookDown = lookDown;
        dragObj.SetActive(true);
        // Switched off after waking, so stepping the world does not drag as well and the test's
        // own call is the only movement.
        drag.Enabled = false;
        return (drag, target.Transform, camera);
    }

    private void PressAt(Camera camera, Vector3 world)
    {
        // The projected point's depth is dropped, as a pointer has only X and Y. The step lets the
        // press register before Drag reads it.
        var screen = camera.WorldToScreenPoint(world);
        Scripted.PointerDown(new Vector2(screen.X, screen.Y));
        Step();
    }

    [Theory]
    [MemberData(nameof(DragCases))]
    public void OneDragStepMovesTheEndTowardsThePointerByAtMostSpeedTimesStepKeepingItsDepth(float speed, float pointerX, float expectedX)
    {
        var (drag, target, camera) = DragFixture(speed);

        PressAt(camera, new Vector3(pointerX, 0f, 0f));
        drag.Drag();

        var p = target.Position;
        Assert.Equal(expectedX, p.X, 4);
        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void SeenFromAboveTheEndFollowsOnlyWhatThePointerHitsOnTheRayLayer()
    {
        var (drag, target, camera) = DragFixture(10f, lookDown: true);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, 0f, 5f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);

        PressAt(camera, new Vector3(3f, 0f, 0f));
        drag.Drag();
        // The ground is under the pointer but not yet on the ray layer, so the target must not
        // move at all.
        Assert.Equal(Vector3.Zero, target.Position);

        ground.Layer = Layers.Register(PlayerDrag.RayLayer);
        drag.Drag();
        // The ray through (3, 0, 0) meets the ground's near face at about (4.35, 0, 4.5), much
        // further than one step, so the target moves the full 0.2 and partly into the depth.
        Assert.Equal(0.2f, Vector3.Distance(Vector3.Zero, target.Position), 4);
        Assert.True(target.Position.Z > 0f);
    }
}
