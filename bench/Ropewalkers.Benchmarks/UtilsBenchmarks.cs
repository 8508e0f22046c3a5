using BenchmarkDotNet.Attributes;
using Engine;
using Utils;

namespace Ropewalkers.Benchmarks;

/// <summary>The word filter on a typed name, and one timer pass over many live timers.</summary>
public class UtilsBenchmarks : BenchmarkBase
{
    private HeadlessHost? _host;
    private WordFilter? _filter;
    private readonly List<Action> _actions = [];
    private int _calls;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _filter = new WordFilter(new WordGroup());
        var owner = new SceneObject("owner");
        for (var i = 0; i < 1000; i++)
        {
            // one closure per timer: timers are keyed by their action's target and method
            var step = 1 + (i % 2);
            var action = new Action(() => _calls += step);
            _actions.Add(action);
            TimersManager.SetLoopableTimer(owner, 0.5f + (i * 0.001f), action);
        }
    }

    [Benchmark]
    public bool CheckCleanName() => _filter!.CheckWords("RopewalkerChampion2026绳索行者", WordType.All);

    [Benchmark]
    public bool CheckListedName() => _filter!.CheckWords("the admin of ropes", WordType.All);

    [Benchmark]
    public void ThousandTimersOneFrame() => TimersManager.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
