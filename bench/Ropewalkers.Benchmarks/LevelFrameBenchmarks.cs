using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Benchmarks;

/// <summary>
/// A frame of the game as it starts: the first scene opens Level_01 with its overlay, then the rope's end is
/// held still, or dragged back and forth short of the pole, or a block's number floats up every frame (a
/// burst that never ends), or the crowd's count changes every frame. The allocation column is bytes per frame.
/// </summary>
public class LevelFrameBenchmarks : BenchmarkBase
{
    private const int DragFrames = 40;
    private readonly Vector2[] _dragPath = new Vector2[DragFrames * 2];
    private HeadlessHost _host = null!;
    private string _data = null!;
    private int _frame;

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void Setup()
    {
        Utils.PoolManager.Pools.Clear();
        _host = GameHost.New(out _data);
        if (SceneManager.LoadScene("Main") is null)
        {
            throw new InvalidOperationException("the first scene did not load");
        }

        // straight into the level, past the home screen and the level list
        SceneSetting.Instance.m_needMainHome = false;
        SceneSetting.Instance.m_needLevelSys = false;

        _host.Step();
        var loaded = _host.StepUntil(
            () => !SceneChangeController.Instance.IsChanging && SceneManager.GetSceneByName("LoadingScene") is null && GameMgr.Instance.IsAlive(),
            20);
        if (!loaded || SceneManager.GetActiveScene()?.Name != "Level_01")
        {
            throw new InvalidOperationException("Level_01 did not start");
        }

        // from the rope's end halfway to the pole and back, so the end is never attached
        var camera = Camera.Main!;
        var from = SceneObject.Find("Start")!.Transform.Position;
        var to = Vector3.Lerp(from, SceneObject.Find("AttachObj")!.Transform.Position, 0.5f);
        for (var i = 0; i < _dragPath.Length; i++)
        {
            var t = i < DragFrames ? (float)i / DragFrames : 2f - ((float)i / DragFrames);
            var p = camera.WorldToScreenPoint(Vector3.Lerp(from, to, t));
            _dragPath[i] = new Vector2(p.X, p.Y);
        }

        _host.StepFrames(60);
    }

    [GlobalSetup(Target = nameof(FlyFrame))]
    public void SetupFly()
    {
        Setup();

        // fill the air first, so that the pool holds all the numbers a steady burst needs
        for (var i = 0; i < 120; i++)
        {
            FlyFrame();
        }
    }

    [GlobalSetup(Target = nameof(CountFrame))]
    public void SetupCount()
    {
        Setup();

        // every count of the cycle once, as a level shows them again and again
        for (var i = 0; i < 200; i++)
        {
            CountFrame();
        }
    }

    [GlobalSetup(Target = nameof(DragFrame))]
    public void SetupDrag()
    {
        Setup();
        _host.Input.PointerDown(_dragPath[0]);
        _host.Step();

        // one round trip first: the first touch of the rope sets up its contacts once
        for (var i = 0; i < _dragPath.Length; i++)
        {
            DragFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark(Description = "Level_01 frame, waiting for the drag")]
    public void IdleFrame() => _host.Step();

    [Benchmark(Description = "Level_01 frame, a block's number floating up")]
    public void FlyFrame()
    {
        GameMgr.Instance!.SetUIFly(new Vector3(0.2f, 10.6f, 0f), 5);
        _host.Step();
    }

    [Benchmark(Description = "Level_01 frame, the crowd's count changing")]
    public void CountFrame()
    {
        GameMgr.Instance!.SetOwnStartNumber(100 + (_frame++ % 200));
        _host.Step();
    }

    [Benchmark(Description = "Level_01 frame, rope end dragged")]
    public void DragFrame()
    {
        _host.Input.MovePointer(_dragPath[_frame++ % _dragPath.Length]);
        _host.Step();
    }
}
