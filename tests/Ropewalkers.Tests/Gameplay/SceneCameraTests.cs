/*
 * Checks that panning and zooming a camera rig change its targets only within set limits. The
 * constructor wires a parent, a camera and a pan range of -1 to 1 before calling Init, which takes
 * the starting distance from the camera's offset; the tests then feed in drag and pinch amounts
 * directly and read the targets.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay;

public sealed class SceneCameraTests : EngineTest
{
    private readonly SceneCamera _rig;
    private readonly SceneObject _parent = new("Rig");
    private readonly SceneObject _camera = new("Camera");

    public SceneCameraTests()
    {
        _camera.Transform.SetParent(_parent.Transform, false);
        _camera.Transform.LocalPosition = new Vector3(0f, 10f, -10f);
        _rig = new SceneObject("SceneCamera").AddComponent<SceneCamera>();
        _rig.m_cameraParent = _parent;
        _rig.m_camera = _camera;
        _rig.m_moveRangeMin = new Vector2(-1f, -1f);
        _rig.m_moveRangeMax = new Vector2(1f, 1f);
        _rig.Init();
        Step();
    }

    [Fact]
    public void APanMovesThePanTargetAgainstTheDragWithinItsRange()
    {
        _rig.OnDragMove(new Vector2(50f, 0f));
        var dt = Time.DeltaTime;
        Assert.Equal(-50f * dt, _rig.m_cameraParentTargetPosition.X, 4);
        Assert.Equal(0f, _rig.m_cameraParentTargetPosition.Z, 4);

        for (var i = 0; i < 100; i++)
        {
            _rig.OnDragMove(new Vector2(500f, -500f));
        }

        // Drag and target run opposite ways: right and down push X to its minimum and Z to its
        // maximum, where both stop.
        Assert.Equal((-1f, 1f), (_rig.m_cameraParentTargetPosition.X, _rig.m_cameraParentTargetPosition.Z));
        AdvanceSeconds(0.5);
        // The parent trails its target over several frames, hence the wait.
        Assert.True(_parent.Transform.LocalPosition.X < -0.5f);
    }

    [Fact]
    public void ZoomStaysWithinItsLimits()
    {
        // The offset (0, 10, -10) gives √200, about 14.14, between the limits of 10 and 100.
        Assert.Equal(MathF.Sqrt(200f), _rig.m_targetZDistance, 4);
        _rig.OnTwoMouseMove(-1000f);
        Assert.Equal(10f, _rig.m_targetZDistance);
        _rig.OnTwoMouseMove(1000f);
        Assert.Equal(100f, _rig.m_targetZDistance);
    }
}
