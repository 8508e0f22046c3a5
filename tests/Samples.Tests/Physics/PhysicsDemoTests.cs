/*
 * Plays the PhysicsDemo scene without a window at 50 frames a second: a pointer drags one rope
 * end, the rope runs through a guide, and a pile of balls comes to rest in a bowl. The steps build
 * on one another, since the hanging length measured first is the yardstick for the drag, and the
 * balls are checked only after the 5 s the rope part takes.
 */
using System.Numerics;
using Engine;

namespace Samples.Tests.Physics;

public sealed class PhysicsDemoTests : SampleTest
{
    public PhysicsDemoTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
        Host.FrameTime = 1.0 / 50.0;
    }

    [Fact]
    public void DraggingTheRopeEndFeedsTheRopeAndTheBallsSettleInTheBowl()
    {
        Assert.NotNull(SceneManager.LoadScene("PhysicsDemo"));
        var start = SceneObject.Find("Start")!;
        var end = SceneObject.Find("RopeEnd")!;
        var guide = SceneObject.Find("Fixed")!;
        var rope = SceneObject.FindObjectOfType<Engine.Ropes.Rope>()!;
        Assert.True(rope.IsValid);
        Host.AdvanceSeconds(2);
        var hanging = Vector3.Distance(end.Transform.Position, guide.Transform.Position);
        Assert.InRange(hanging, 0.8f, 1.2f); // the far side hangs below the guide

        // hold the pointer at the right edge, halfway up: the end follows, the far end is drawn up to the guide
        var cam = Camera.Main!;
        // Projected through the scene's own camera, so the pointer lands on the intended world
        // point whatever the screen size.
        var target = cam.WorldToScreenPoint(new Vector3(2.4f, 4.5f, 0));
        Host.Input.PointerDown(new Vector2(target.X, target.Y));
        Host.AdvanceSeconds(2);
        Assert.True(Vector3.Distance(start.Transform.Position, new Vector3(2.4f, 4.5f, 0)) < 0.1f, $"the end is at {start.Transform.Position}");
        Assert.True(Vector3.Distance(end.Transform.Position, guide.Transform.Position) < hanging - 0.5f, "rope fed through the guide");
        Host.Input.PointerUp();
        var held = start.Transform.Position;
        Host.AdvanceSeconds(1);
        // Compared exactly: once released, the end must stay where it was dropped, without falling
        // or being pulled back by the rope.
        Assert.Equal(held, start.Transform.Position);

        var balls = SceneObject.Find("Ball Pile")!.GetComponentsInChildren<RigidBody>();
        Assert.Equal(80, balls.Length);
        Assert.All(balls, b =>
        {
            var p = b.Transform.Position;
            // The limits form a box around the bowl; a ball that fell through or rolled over the
            // rim would leave it.
            Assert.InRange(p.X, -1.3f, 2.3f);
            Assert.InRange(p.Z, -1.3f, 2.3f);
            Assert.InRange(p.Y, 0.5f, 3f);
        });
        Assert.Empty(Errors);
    }
}
