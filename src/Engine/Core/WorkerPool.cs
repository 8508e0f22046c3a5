namespace Engine.Core;

/// <summary>A loop body a <see cref="WorkerPool"/> runs over pieces of a range, each index once.</summary>
internal interface IRangeJob
{
    /// <summary>Runs indices <paramref name="start"/> to <paramref name="end"/> (exclusive).</summary>
    void Run(int start, int end);
}

/// <summary>
/// Worker threads kept for a frame's big loops (a crowd's culling, posing): a run hands out pieces of a range to
/// the workers and the caller and returns once every piece is done. Nothing is allocated per run. A job must write
/// only what its own indices own, so its result is the same however the pieces fall.
/// </summary>
internal sealed class WorkerPool : IDisposable
{
    // short waits spin before sleeping: a frame's runs come a few hundred microseconds apart
    private const int SpinsBeforeSleep = 2000;

    private static readonly Lazy<WorkerPool> _shared = new(() => new WorkerPool(DefaultWorkers()));

    private readonly Thread[] _threads;
    private readonly SemaphoreSlim _start = new(0);
    private readonly ManualResetEventSlim _done = new(false);
    private int _busy;
    private volatile bool _stopping;

    // the run in progress
    private IRangeJob? _job;
    private int _count;
    private int _chunk;
    private int _next;
    private int _running;
    private Exception? _fault;

    public WorkerPool(int workers)
    {
        // the event makes its lock the first time a wait blocks: a short wait now, so no run in play allocates it
        _done.Wait(1);
        _threads = new Thread[Math.Max(0, workers)];
        for (var i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(Work) { IsBackground = true, Name = "worker " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) };
            _threads[i].Start();
        }
    }

    /// <summary>The process's pool: one worker fewer than the cores, at most seven.</summary>
    public static WorkerPool Shared => _shared.Value;

    /// <summary>Threads a run uses: the workers and the caller.</summary>
    public int Threads => _threads.Length + 1;

    /// <summary>
    /// Runs <paramref name="job"/> over indices 0 to <paramref name="count"/> in pieces of at least
    /// <paramref name="minChunk"/>, and returns when all are done. It runs on the caller alone when the range is
    /// small, when the pool has no workers, or when another run is in progress (from another thread, or a job's
    /// own). The first exception a piece throws is thrown here once every piece has stopped.
    /// </summary>
    public void Run(IRangeJob job, int count, int minChunk)
    {
        if (count <= 0)
        {
            return;
        }

        minChunk = Math.Max(1, minChunk);
        if (_threads.Length == 0 || count < 2 * minChunk || Interlocked.CompareExchange(ref _busy, 1, 0) != 0)
        {
            job.Run(0, count);
            return;
        }

        try
        {
            // about four pieces a thread, so a slow one is evened out by the others
            var helpers = Math.Min(_threads.Length, (count / minChunk) - 1);
            _job = job;
            _count = count;
            _chunk = Math.Max(minChunk, count / ((helpers + 1) * 4));
            _next = 0;
            _fault = null;
            _running = helpers + 1;
            _start.Release(helpers);
            Pieces();
            Finish();
            _job = null;
            if (_fault is { } fault)
            {
                _fault = null;
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
            }
        }
        finally
        {
            Volatile.Write(ref _busy, 0);
        }
    }

    public void Dispose()
    {
        _stopping = true;
        if (_threads.Length > 0)
        {
            _start.Release(_threads.Length);
        }
    }

    private static int DefaultWorkers() => Math.Clamp(Environment.ProcessorCount - 1, 0, 7);

    // the caller's share done: waits for the helpers' last pieces
    private void Finish()
    {
        if (Interlocked.Decrement(ref _running) == 0)
        {
            return;
        }

        var spin = new SpinWait();
        for (var i = 0; i < SpinsBeforeSleep && Volatile.Read(ref _running) != 0; i++)
        {
            spin.SpinOnce(-1);
        }

        // a set left over from the last run only wakes this early: the count is what tells
        while (Volatile.Read(ref _running) != 0)
        {
            _done.Wait();
            _done.Reset();
        }
    }

    private void Work()
    {
        while (true)
        {
            _start.Wait();
            if (_stopping)
            {
                return;
            }

            Pieces();
            if (Interlocked.Decrement(ref _running) == 0)
            {
                _done.Set();
            }
        }
    }

    private void Pieces()
    {
        var job = _job!;
        var count = _count;
        var chunk = _chunk;
        while (true)
        {
            var start = Interlocked.Add(ref _next, chunk) - chunk;
            if (start >= count)
            {
                return;
            }

            try
            {
                job.Run(start, Math.Min(count, start + chunk));
            }
            catch (Exception ex)
            {
                Interlocked.CompareExchange(ref _fault, ex, null);
            }
        }
    }
}
