using BenchmarkDotNet.Attributes;
using Engine;
using Ropewalkers.Game.Services.Analytics;
using Ropewalkers.Game.Services.Analytics.Sdk;
using Utils;

namespace Ropewalkers.Benchmarks;

/// <summary>
/// What an analytics report costs the frame: the front, the four adapters and the desktop SDKs, whose call
/// log only queues a pooled record (its lines are written by a pool thread). With the debug lines on, the
/// logging facade formats and writes each line as well.
/// </summary>
/// <remarks>Invocations per iteration are few enough that the writer's queue never fills.</remarks>
[InvocationCount(1024)]
public class AnalyticsBenchmarks : BenchmarkBase
{
    private HeadlessHost _host = null!;
    private string _dir = null!;
    private GameDataManager _front = null!;
    private SdkCallLog _log = null!;

    [Params(false, true)]
    public bool DebugLines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("rw-bench-analytics-").FullName;
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _dir });
        Debugger.isDebug = DebugLines;
        _front = GameDataManager.Instance;
        _front.SetAccount(string.Empty, string.Empty, "Simple", "None");
        _log = SdkCallLog.Shared;
    }

    // the writer catches up between iterations, so no call is dropped for being too far behind
    [IterationCleanup]
    public void CatchUp() => _log.Flush(10_000);

    [GlobalCleanup]
    public void Cleanup()
    {
        _log.Flush(10_000);
        Debugger.isDebug = true;
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>One SDK call into the log: a pooled record, no text, no file.</summary>
    [Benchmark(Baseline = true)]
    public void RecordOneCall() => _log.Submit(_log.Begin("Bench", "CustomEvent").Text("eventId", "LevelStart").Integer("score", 0));

    /// <summary>A level's start report through the four adapters.</summary>
    [Benchmark]
    public void ReportLevelStart() => _front.StartLevel(7);

    /// <summary>An ad click report through the four adapters.</summary>
    [Benchmark]
    public void ReportAdClick() => _front.AdClick("GameWin");
}
