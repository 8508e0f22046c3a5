/*
 * Tests how CameraMgr switches between the start, fight and tower cameras. The constructor builds
 * a main camera with a brain, three virtual cameras and a dolly path, then wires them to the
 * manager. Each test calls Init first, which makes the start camera live and rewinds the dolly,
 * and then changes the state and reads priorities, blend time, dolly position or field of view.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Tests.Support;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay;

public sealed class CameraMgrTests : EngineTest
{
    private readonly CameraBrain _brain;
    private readonly VirtualCamera _start;
    private readonly VirtualCamera _fight;
    private readonly VirtualCamera _tower;
    private readonly TrackedDolly _dolly;
    private readonly SceneObject _lookAt = new("LookAt");
    private readonly CameraMgr _mgr;

    public CameraMgrTests()
    {
        var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
        main.AddComponent<Camera>();
        _brain = main.AddComponent<CameraBrain>();
        _brain.DefaultBlendTime = 0.7f;
        _start = Cam("Start", 40f);
        _fight = Cam("Fight", 50f);
        _tower = Cam("Tower", 60f);
        var path = new SceneObject("FightPath").AddComponent<DollyPath>();
        path.Waypoints = [Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 0f)];
        _dolly = _fight.GameObject.AddComponent<TrackedDolly>();
        _dolly.Path = path;
        // A position other than 0 lets the tests see that Init rewinds the dolly.
        _dolly.PathPosition = 1.5f;
        new SceneObject("LookAtEnd").Transform.Position = new Vector3(10f, 0f, 0f);
        var holder = new SceneObject("Cameras");
        // The holder stays inactive while the fields are filled, so the manager does not come
        // alive with half of its references missing.
        holder.SetActive(false);
        _mgr = holder.AddComponent<CameraMgr>();
        _mgr.m_cmStart = _start;
        _mgr.m_cmFight = _fight;
        _mgr.m_cmTower = _tower;
        _mgr.m_startToFightTime = 1.5f;
        _mgr.m_fightToTowerTime = 2.5f;
        _mgr.m_cmFightMoveSpeed = 2f;
        _mgr.m_fightLookAtObj = _lookAt;
        _mgr.m_fightLookAtEndObj = SceneObject.Find("LookAtEnd");
        holder.SetActive(true);
    }

    private static VirtualCamera Cam(string name, float fov)
    {
        var cam = new SceneObject(name).AddComponent<VirtualCamera>();
        cam.FieldOfView = fov;
        // The manager sets only 0 or 100, so a remaining 7 marks a camera that it has not touched.
        cam.Priority = 7;
        return cam;
    }

    private (int, int, int) Priorities => (_start.Priority, _fight.Priority, _tower.Priority);

    /// <summary>
    /// The live camera gets 100 and the others 0. The blend belongs to the camera being switched
    /// to: the brain's own 0.7 for the start, m_startToFightTime for the fight and
    /// m_fightToTowerTime for the tower.
    /// </summary>
    public static TheoryData<ECMState, int, int, int, float> Switches => new()
    {
        // state, priorities of start, fight and tower, brain's blend time afterwards
        { ECMState.CM_Start, 100, 0, 0, 0.7f },
        { ECMState.CM_Fight, 0, 100, 0, 1.5f },
        { ECMState.CM_Tower, 0, 0, 100, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void ChangeCameraMakesExactlyTheStatesCameraLiveWithItsBlend(ECMState state, int start, int fight, int tower, float blend)
    {
        _mgr.Init();
        Assert.Equal(ECMState.CM_Start, _mgr.CMState);
        Assert.Equal(0f, _dolly.PathPosition);
        Assert.Equal(PathUnits.Waypoints, _dolly.PositionUnits);

        _mgr.ChangeCamera(state);

        Assert.Equal(state, _mgr.CMState);
        Assert.Equal((start, fight, tower), Priorities);
        Assert.Equal(blend, _brain.DefaultBlendTime);
    }

    [Fact]
    public void TheFightCameraTravelsOnlyDuringTheFightAndALossLeavesItLive()
    {
        _mgr.Init();
        AdvanceSeconds(0.5);
        Assert.Equal(0f, _dolly.PathPosition);

        _mgr.ChangeCamera(ECMState.CM_Fight);
        AdvanceSeconds(0.5);
        var travelled = _dolly.PathPosition;
        // Positions are counted in waypoints: 2 per second for 0.5 seconds is 1, with a margin for
        // frame steps. The look-at object has meanwhile gone about 0.5 toward its end at x = 10.
        Assert.InRange(travelled, 0.9f, 1.1f);
        Assert.InRange(_lookAt.Transform.Position.X, 0.4f, 0.6f);

        // CM_None stops the travel but changes neither priorities nor blend, so the view stays
        // where the fight ended.
        _mgr.ChangeCamera(ECMState.CM_None);
        AdvanceSeconds(0.5);
        Assert.Equal(ECMState.CM_None, _mgr.CMState);
        Assert.Equal((0, 100, 0), Priorities);
        Assert.Equal(1.5f, _brain.DefaultBlendTime);
        Assert.Equal(travelled, _dolly.PathPosition);
    }

    [Fact]
    public void AMissingCameraOnlyRecordsItsState()
    {
        _mgr.m_cmTower = null;
        _mgr.Init();

        _mgr.ChangeCamera(ECMState.CM_Tower);

        Assert.Equal(ECMState.CM_Tower, _mgr.CMState);
        // The state is recorded, but the start camera keeps the 100 it got from Init, so a view
        // remains live. The tower camera, no longer referenced, keeps its 7.
        Assert.Equal((100, 0, 7), Priorities);
    }

    [Fact]
    public void ChangeFovSetsEveryCameraAndRestoresTheScenesValues()
    {
        _mgr.Init();

        _mgr.ChangeFOV(true);
        Assert.Equal((47f, 47f, 47f), (_start.FieldOfView, _fight.FieldOfView, _tower.FieldOfView));

        // The cameras began with three different values, so restoring them needs one remembered
        // value per camera.
        _mgr.ChangeFOV(false);
        Assert.Equal((40f, 50f, 60f), (_start.FieldOfView, _fight.FieldOfView, _tower.FieldOfView));
    }

    [Fact]
    public void AFightCameraWithoutAPathBodyIsOneClearError()
    {
        // The dolly has to be gone before Init looks for it, hence the immediate destroy.
        SceneObject.DestroyImmediate(_dolly);
        ExpectError("CameraMgr: the level lacks a path body with a path on the fight camera");

        _mgr.Init();

        // Init still reaches the start state after reporting the error.
        Assert.Equal(ECMState.CM_Start, _mgr.CMState);
    }
}
