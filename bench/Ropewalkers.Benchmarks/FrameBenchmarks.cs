/*
 * Sets up the game root on a headless host, then adds the timers and ten listeners to its event
 * bus. Frame times a whole host step, with 0 or 200 timers, while RaiseToTenListeners times a
 * single raise. The root runs three frames before the bus is read from GameSystem.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Benchmarks;

/// <summary>A frame of the game root with its 14 systems and the clock's timers, and one raise on the event bus.</summary>
public class FrameBenchmarks : BenchmarkBase
{
    private const int Key = (int)EEventType.UpdateItemCount;
    private HeadlessHost _host = null!;
    private EventManager _bus = null!;
    private GameEvent _event = null!;
    private int _heard;

    [Params(0, 200)]
    public int Timers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        new SceneObject("GameRoot").AddComponent<GameRoot>();
        _host.StepFrames(3);
        for (var i = 0; i < Timers; i++)
        {
            _ = new CommonTimer(OnTick, false, null);
        }

        _bus = GameSystem.EventMgr!;
        for (var i = 0; i < 10; i++)
        {
            _bus.AddListener(Key, OnEvent);
        }

        // Made once and raised again each time, so the event's own allocation stays out of the
        // figures.
        _event = new GameEvent(Key);
        _host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    [Benchmark]
    public bool RaiseToTenListeners() => _bus.TriggerEvent(_event);

    /// <summary>
    /// Adds 1 for an odd remainder and 0 for an even one, just enough work to have an effect.
    /// </summary>
    private void OnTick(int remaining) => _heard += remaining & 1;

    private bool OnEvent(IEvent evt)
    {
        _heard++;
        return false;
    }
}
