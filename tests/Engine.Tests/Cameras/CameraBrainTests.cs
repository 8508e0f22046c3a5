/*
 * Checks how CameraBrain picks a virtual camera and passes its position, rotation and field of
 * view to the real camera or to a driven transform. The constructor puts a Camera and a
 * CameraBrain on one object, and Cam adds candidate cameras to the scene. A test then changes
 * priorities, paths or targets and calls Run to let simulated time pass before it reads the
 * result. Nothing is applied until Run is called, so assertions must come after it.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Tests.Support;

namespace Engine.Tests.Cameras;

public sealed class CameraBrainTests : FixedStepTest
{
    private readonly CameraBrain _brain;
    private readonly Camera _camera;

    public CameraBrainTests()
    {
        var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
        _camera = main.AddComponent<Camera>();
        _brain = main.AddComponent<CameraBrain>();
        // One second and a linear style make the expected blend values plain proportions of the
        // elapsed time.
        _brain.DefaultBlendTime = 1f;
        _brain.BlendStyle = CameraBlendStyle.Linear;
    }

    private static VirtualCamera Cam(string name, Vector3 at, int priority, float fov)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var cam = obj.AddComponent<VirtualCamera>();
        cam.Priority = priority;
        cam.FieldOfView = fov;
        return cam;
    }

    [Fact]
    public void HigherPriorityBlendsInOverTheBlendTimeAndAnEqualOneDoesNotSteal()
    {
        var a = Cam("start", Vector3.Zero, 10, 40f);
        var b = Cam("fight", new Vector3(10, 0, 0), 5, 60f);
        Run(0.1);
        Assert.Equal(a, _brain.ActiveCamera);
        Assert.Equal(Vector3.Zero, _camera.Transform.Position);
        Assert.Equal(40f, _camera.FieldOfView, 3);

        b.Priority = 100;
        Run(0.5);
        Assert.Equal(b, _brain.ActiveCamera);
        Assert.True(_brain.IsBlending);
        // Half of the one-second blend has passed, so X is midway from 0 to 10 and the field of
        // view midway from 40 to 60. The tolerances are loose because the blend may be a frame
        // off.
        Assert.Equal(5f, _camera.Transform.Position.X, 1);
        Assert.Equal(50f, _camera.FieldOfView, 0);
        Run(0.52);
        Assert.False(_brain.IsBlending);
        Assert.Equal(10f, _camera.Transform.Position.X, 3);

        // The newcomer ties with the active camera at 100, so the active one stays until it is
        // deactivated below.
        var c = Cam("rival", new Vector3(0, 0, 20), 100, 30f);
        Run(0.2);
        Assert.Equal(b, _brain.ActiveCamera);
        Assert.Equal(10f, _camera.Transform.Position.X, 3);

        b.GameObject.SetActive(false);
        Run(0.1);
        Assert.Equal(c, _brain.ActiveCamera);
    }

    [Fact]
    public void DollyCameraRidesItsPathAndLooksAtItsTarget()
    {
        var pathObj = new SceneObject("track");
        var path = pathObj.AddComponent<DollyPath>();
        path.Waypoints = [new Vector3(0, 2, 0), new Vector3(4, 2, 0), new Vector3(4, 2, 3)];
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(4, 2, 10);
        var cam = Cam("fight", Vector3.Zero, 10, 50f);
        var dolly = cam.GameObject.AddComponent<TrackedDolly>();
        dolly.Path = path;
        cam.LookAt = target.Transform;

        // The default units measure distance: the first leg is 4 long, so 5.5 ends 1.5 along the
        // second leg, at (4, 2, 1.5). The target shares that X and Y, so the view is straight
        // along +Z.
        dolly.PathPosition = 5.5f;
        Run(0.04);
        var pos = _camera.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(4, 2, 1.5f), pos) < 1e-3f, pos.ToString());
        Assert.True(Vector3.Distance(Vector3.UnitZ, _camera.Transform.Forward) < 1e-3f);

        dolly.PositionUnits = PathUnits.Waypoints;
        // In waypoint units 0.5 is halfway between the first two points, X = 2.
        dolly.PathPosition = 0.5f;
        Run(0.04);
        Assert.Equal(2f, _camera.Transform.Position.X, 3);
    }

    [Fact]
    public void FollowOffsetTurnsWithTheTargetAndTheBrainCanDriveARigAboveAShakenCamera()
    {
        var rig = new SceneObject("rig");
        _camera.Transform.SetParent(rig.Transform, false);
        _camera.Transform.LocalPosition = new Vector3(0, 0.3f, 0); // a shake's displacement
        _brain.Driven = rig.Transform;

        var runner = new SceneObject("runner");
        runner.Transform.Position = new Vector3(5, 0, 5);
        runner.Transform.Rotation = Engine.Core.MathEx.FromEuler(0, 90, 0); // facing +X
        var cam = Cam("behind", Vector3.Zero, 10, 50f);
        cam.Follow = runner.Transform;
        // Turned with the runner, 4 behind becomes 4 towards -X, so the rig lands at (5, 0, 5) +
        // (-4, 2, 0) = (1, 2, 5).
        cam.FollowOffset = new Vector3(0, 2, -4);
        cam.FollowInTargetSpace = true;
        Run(0.04);

        Assert.True(Vector3.Distance(new Vector3(1, 2, 5), rig.Transform.Position) < 1e-3f, rig.Transform.Position.ToString());
        Assert.Equal(new Vector3(0, 0.3f, 0), _camera.Transform.LocalPosition);
    }
}
