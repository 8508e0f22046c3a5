using Engine;
using Utils;

namespace Ropewalkers.Game.Services.Analytics.Sdk;

/// <summary>
/// "analytics.jsonl" in the data folder: one JSON line per SDK call, written by a pool thread so that a
/// report never touches the file on the main thread. The file rolls over at 1 MB, keeping one old file.
/// A folder that cannot be written disables the file with one error line.
/// </summary>
public sealed partial class SdkCallLog : IThreadPoolWorkItem
{
    public const string FileName = "analytics.jsonl";
    public const string OldFileName = "analytics.1.jsonl";
    public const long MaxBytes = 1024 * 1024;

    /// <summary>Calls waiting for the writer beyond this are dropped (counted, said once) rather than held without bound.</summary>
    public const int MaxQueued = 10_000;

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    private readonly object _gate = new();
    private readonly Queue<SdkCall> _queue = new(64);
    private readonly Stack<SdkCall> _pool = new(64);
    private readonly LineWriter _writer;
    private bool _draining;
    private bool _disabled;
    private string? _writeFailure;
    private int _dropped;

    public SdkCallLog(string folder)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        OldFilePath = Path.Combine(folder, OldFileName);
        _writer = new LineWriter(FilePath, OldFilePath);
        if (_writer.Probe() is { } problem)
        {
            Disable(problem);
        }
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string OldFilePath { get; }

    /// <summary>Calls dropped because the writer was too far behind.</summary>
    public int Dropped => _dropped;

    /// <summary>False once the file could not be written.</summary>
    public bool Enabled => !_disabled;

    /// <summary>The log of the current data folder (one per folder in a run).</summary>
    public static SdkCallLog Shared
    {
        get
        {
            var folder = Application.PersistentDataPath;
            if (PerWorld._shared is null || PerWorld._shared.Folder != folder)
            {
                Retire();
                PerWorld._shared = new SdkCallLog(folder);
                if (!PerWorld.RetiresOnQuit)
                {
                    // each world's quit writes out its own log
                    PerWorld.RetiresOnQuit = true;
                    Application.Quitting += static () => Retire();
                }
            }

            return PerWorld._shared;
        }
    }

    /// <summary>Writes out and forgets the shared log (a new data folder, the end of a test); its later problems are not reported.</summary>
    internal static void Retire()
    {
        var old = PerWorld._shared;
        PerWorld._shared = null;
        if (old is not null && old.Drain())
        {
            old._writer.Close();
        }
    }

    /// <summary>A pooled record stamped with the current time; hand it to <see cref="Submit"/>.</summary>
    public SdkCall Begin(string sdk, string operation)
    {
        SdkCall? call;
        lock (_gate)
        {
            _pool.TryPop(out call);
        }

        call ??= new SdkCall();
        call.UtcTicks = WallClock.UtcNow.Ticks;
        call.Sdk = sdk;
        call.Operation = operation;
        return call;
    }

    /// <summary>Queues the record for the writer; the main thread does no file work here.</summary>
    public void Submit(SdkCall call)
    {
        if (_writeFailure is { } failure && !_disabled)
        {
            Disable(failure);
        }

        lock (_gate)
        {
            if (_disabled)
            {
                Recycle(call);
                return;
            }

            if (_queue.Count >= MaxQueued)
            {
                Recycle(call);
                if (_dropped++ == 0)
                {
                    Debugger.LogError("[orlo] analytics writer is behind: calls beyond {0} waiting are dropped", MaxQueued);
                }

                return;
            }

            _queue.Enqueue(call);
            if (_draining)
            {
                return;
            }

            _draining = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Waits until every queued record is in the file (quit, tests); false when the time ran out.</summary>
    public bool Flush(int timeoutMs = 2000)
    {
        var done = Drain(timeoutMs);
        if (_writeFailure is { } failure && !_disabled)
        {
            Disable(failure);
        }

        return done;
    }

    private bool Drain(int timeoutMs = 2000)
    {
        var until = Environment.TickCount64 + timeoutMs;
        lock (_gate)
        {
            while (_draining)
            {
                var left = until - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, (int)left))
                {
                    return false;
                }
            }
        }

        return true;
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            SdkCall? call;
            lock (_gate)
            {
                if (!_queue.TryDequeue(out call))
                {
                    // the file stays open for the next batch; retiring the log closes it
                    _writer.Flush();
                    _draining = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
            }

            if (_writeFailure is null && _writer.Write(call) is { } problem)
            {
                // reported on the main thread by the next submit or flush
                _writeFailure = problem;
            }

            lock (_gate)
            {
                Recycle(call);
            }
        }
    }

    private void Recycle(SdkCall call)
    {
        call.Clear();
        _pool.Push(call);
    }

    private void Disable(string problem)
    {
        lock (_gate)
        {
            if (_disabled)
            {
                return;
            }

            _disabled = true;
            while (_queue.TryDequeue(out var call))
            {
                Recycle(call);
            }
        }

        Debugger.LogError("[orlo] analytics file {0} disabled: {1}", FilePath, problem);
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public SdkCallLog? _shared;
        public bool RetiresOnQuit;
    }
}
