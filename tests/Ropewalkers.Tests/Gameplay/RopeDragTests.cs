using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay;

public sealed class RopeDragTests : EngineTest
{
    private static readonly Color Unchanged = new(0f, 0f, 1f, 1f);

    private readonly SceneObject _fixed = new("Fixed");
    private readonly SceneObject _end = new("End");
    private readonly SceneObject _start = new("Start");
    private readonly PlayerRope _rope;

    public RopeDragTests()
    {
        _start.AddComponent<RigidBody>().IsKinematic = true;
        _start.AddComponent<RopeBody>();
        var holder = new SceneObject("Rope");
        holder.SetActive(false);
        _rope = holder.AddComponent<PlayerRope>();
        _rope.m_fixedObj = _fixed;
        _rope.m_endObj = _end;
        _rope.m_startObj = _start;
        holder.SetActive(true);
        _rope.m_ropeMat = new Material(Unchanged);
    }

    private bool Held => _start.GetComponent<RigidBody>()!.IsKinematic && _start.GetComponent<RopeBody>()!.IsKinematicForParticles;

    private void Slack(float d, bool inside = false)
    {
        _rope.IsInside = inside;
        _end.Transform.Position = new Vector3(-d, 0f, 0f);
        _rope.WatchSlack();
    }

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
        var expected = colour switch { "normal" => _rope.m_normalColor, "max" => _rope.m_maxColor, _ => Unchanged };
        Assert.Equal(expected, _rope.m_ropeMat!.Color);
        Assert.Equal(!usedUp || inside, _rope.CanDrag);
        Assert.Equal(slack, _rope.m_testShowLength);
    }

    [Fact]
    public void UsedUpOutsideTheCircleTheEndIsLetGoUntilTheSlackIsBackOverTheLimit()
    {
        Slack(0.5f);
        _rope.SetNoDrag();
        Assert.False(Held);

        Slack(5f);
        Assert.False(_rope.CanDrag);
        Assert.False(Held);
        Assert.Equal(_rope.m_maxColor, _rope.m_ropeMat!.Color);

        Slack(10.5f);
        Assert.True(_rope.CanDrag);
        Assert.True(Held);
        Assert.Equal(_rope.m_normalColor, _rope.m_ropeMat.Color);
    }

    public static TheoryData<float, float, float> DragCases => new()
    {
        // drag speed, pointer x (world), expected x after one physics step
        { 10f, 3f, 0.2f },
        { 10f, 0.1f, 0.1f },
        { 0.01f, 3f, 0.0002f },
    };

    [Theory]
    [MemberData(nameof(DragCases))]
    public void OneDragStepMovesTheEndTowardsThePointerByAtMostSpeedTimesStepKeepingItsDepth(float speed, float pointerX, float expectedX)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        var target = new SceneObject("Target");
        var dragObj = new SceneObject("Drag");
        dragObj.SetActive(false);
        var drag = dragObj.AddComponent<PlayerDrag>();
        drag.m_targetObj = target;
        drag.m_lerpSpeed = speed;
        dragObj.SetActive(true);
        drag.Enabled = false;

        var screen = cam.GetComponent<Camera>()!.WorldToScreenPoint(new Vector3(pointerX, 0f, 0f));
        Scripted.PointerDown(new Vector2(screen.X, screen.Y));
        Step();
        drag.Drag();

        var p = target.Transform.Position;
        Assert.Equal(expectedX, p.X, 4);
        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(0f, p.Z);
    }
}
