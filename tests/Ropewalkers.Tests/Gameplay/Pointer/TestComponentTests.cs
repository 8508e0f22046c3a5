/*
 * Checks the small helper components TestDrag and TestRotate, each in a scene built by hand.
 * TestDrag is driven once through the scripted pointer and once by calling its rope diagnostics
 * directly; TestRotate is only called directly.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay.Pointer;

public sealed class TestComponentTests : EngineTest
{
    /// <summary>
    /// The camera sits 10 units before the plane z = 0 and keeps its default rotation, facing along
    /// positive z. The tag makes it the one Camera.Main finds.
    /// </summary>
    private static Camera LookingDownZ()
    {
        var camera = new SceneObject("camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        return camera;
    }

    [Fact]
    public void TestDragMovesTheTargetTowardsTheHeldPointer()
    {
        var camera = LookingDownZ();
        var target = new SceneObject("target");
        // Without gravity, the drag is all that moves the target.
        target.AddComponent<RigidBody>().UseGravity = false;
        var drag = new SceneObject("drag").AddComponent<TestDrag>();
        drag.m_targetObj = target;
        drag.m_lerpSpeed = 50f;
        Step();

        // The pointer position is projected from a world point, so the test does not depend on the
        // window size.
        var right = camera.WorldToScreenPoint(new Vector3(3, 0, 0));
        Scripted.PointerDown(new Vector2(right.X, right.Y));
        Step(10);
        Assert.True(target.Transform.Position.X > 0.5f);
        // The target must stay in its own depth plane while it follows the pointer.
        Assert.Equal(0f, target.Transform.Position.Z, 3);
    }

    [Fact]
    public void RopeDiagnosticsWriteEveryElementAndMarkItWithACube()
    {
        var ropeObj = new SceneObject("rope");
        ropeObj.SetActive(false);
        var rope = ropeObj.AddComponent<Rope>();
        rope.Points.AddRange([new Vector3(0, 0, 0), new Vector3(3, 0, 0)]);
        rope.ParticlesToBuild = 4;
        ropeObj.SetActive(true);
        var drag = new SceneObject("drag").AddComponent<TestDrag>();
        drag.m_rope = rope;
        drag.GetMsg();
        // The second call must write the total again but leave one cube per element, not two.
        drag.GetMsg();
        Step();
        Assert.Equal(rope.Elements.Count, drag.m_cubeList.Count);
        Assert.Equal(2, Logged.Count(l => l.Message == "粒子总数为=" + rope.Elements.Count));
        Assert.Equal(rope.Elements.Count, SceneObject.FindObjectsOfType<MeshRenderer>().Count(r => r.GameObject.Name.StartsWith("Cube_", StringComparison.Ordinal)));
        drag.DebugLength();
        Assert.Contains(Logged, l => l.Message.StartsWith("绳子当前休息长度为=", StringComparison.Ordinal));
    }

    [Fact]
    public void TestRotateLooksTheComponentTowardsAPointAfterTheTargetsRotation()
    {
        var target = new SceneObject("target");
        var rotate = new SceneObject("rotate").AddComponent<TestRotate>();
        rotate.m_targetObj = target;
        // The component stands at the origin and the target is unrotated, so looking at (1, 0, 0)
        // turns its forward axis from z to x.
        rotate.LookRotate(new Vector3(1, 0, 0));
        var forward = Vector3.Transform(Vector3.UnitZ, rotate.Transform.Rotation);
        Assert.Equal(1f, forward.X, 3);
    }
}
