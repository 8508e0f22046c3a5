using System.Numerics;
using Engine;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay;

/// <summary>The pole's pull on its own: the drag is switched off, and the end is moved in and out of the circle by hand.</summary>
public sealed class PoleTests : LevelTest
{
    private Transform _end = null!;
    private Collider _endCollider = null!;

    private void Setup()
    {
        LoadLevel("Level_01");
        SceneObject.FindObjectOfType<PlayerDrag>()!.Enabled = false;
        _end = SceneObject.Find("Start")!.Transform;
        _endCollider = _end.GameObject.GetComponent<Collider>()!;
    }

    private float Gap => Vector3.Distance(_end.Position, new Vector3(PoleAttach.X, PoleAttach.Y, _end.Position.Z));

    private void Tap()
    {
        Scripted.PointerDown(ToScreen(_end.Position));
        Step();
        Release();
    }

    [Fact]
    public void ThePullRunsOnlyInsideAfterAReleaseAndAPressClearsTheArrival()
    {
        Setup();
        var pole = Pole;

        // outside: a tap pulls nothing
        Tap();
        Assert.False(pole.m_canMoveToAttach);

        // inside, held: the ring grows, nothing moves yet
        _end.Position = PoleAttach + new Vector3(-0.8f, 0.3f, 0f);
        pole.OnDragEnter(_endCollider);
        Scripted.PointerDown(ToScreen(_end.Position));
        var before = _end.Position;
        AdvanceSeconds(0.3);
        Assert.Equal(before, _end.Position);
        Assert.Equal(pole.m_circleMaxScale, pole.m_circleObj!.Transform.LocalScale.X, 3);

        // let go: the end moves towards the attach point at the pole's speed
        Release();
        var gap = Gap;
        AdvanceSeconds(0.05);
        Assert.InRange(gap - Gap, 0.3f, 0.5f);
        Assert.True(Rope.IsInside);

        // leaving stops the pull at once but keeps it wanted; coming back resumes it
        pole.OnDragExit(_endCollider);
        var stopped = _end.Position;
        AdvanceSeconds(0.1);
        Assert.Equal(stopped, _end.Position);
        Assert.True(pole.m_canMoveToAttach);
        pole.OnDragEnter(_endCollider);
        StepUntil("arrived", () => Mgr.IsAttach, 2);
        Assert.True(pole.m_isArriveAttach);
        Assert.False(pole.m_canMoveToAttach);
        Assert.InRange(Gap, 0f, Pole.ArriveDistance);

        // a press before the rope drag has seen the arrival clears it
        Scripted.PointerDown(ToScreen(_end.Position));
        Step();
        Assert.False(Mgr.IsAttach);
        Assert.False(pole.m_isArriveAttach);
        Release();
        StepUntil("arrived again", () => Mgr.IsAttach, 1);
    }

    [Fact]
    public void QuickEnterAndLeaveTurnTheRingFromWhereItStands()
    {
        Setup();
        var pole = Pole;
        var ring = pole.m_circleObj!.Transform;

        pole.OnDragEnter(_endCollider);
        AdvanceSeconds(0.1);
        var mid = ring.LocalScale.X;
        Assert.InRange(mid, pole.m_circleMinScale + 0.01f, pole.m_circleMaxScale - 0.01f);
        pole.OnDragExit(_endCollider);
        Step();

        Assert.InRange(ring.LocalScale.X, pole.m_circleMinScale, mid);
        StepUntil("ring small again", () => MathF.Abs(ring.LocalScale.X - pole.m_circleMinScale) < 1e-4f, 1);
    }
}
