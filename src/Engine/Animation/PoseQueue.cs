namespace Engine.Animation;

/// <summary>
/// Poses the animation step puts off to sample them on the worker pool. An entry is one animator's samples of a
/// frame, which write only the placements and change marks of its own pack (see <see cref="ClipBinding.PosesOnlyIn"/>),
/// so no two entries touch the same memory and the poses come out as the serial step makes them however the pieces
/// fall. The step flushes before anything could read a pose (events, a sample in place, a new binding) and at its end.
/// </summary>
internal sealed class PoseQueue : IRangeJob
{
    // a figure's sample is a few hundred nanoseconds: smaller pieces cost more to hand out than they save
    private const int MinChunk = 32;

    // entries between the stages of a piece's look-ahead: the bindings and pack, then their parts and placements
    private const int WarmStep = 4;

    private Entry[] _entries = new Entry[64];
    private int _count;

    /// <summary>Samples waiting for the next flush.</summary>
    public int Count => _count;

    /// <summary>The pool a flush spreads over.</summary>
    public WorkerPool Pool { get; set; } = WorkerPool.Shared;

    /// <summary>Samples at once instead of putting off: the step as it runs on one thread, to compare with.</summary>
    public bool InPlace { get; set; }

    /// <summary>Makes room for <paramref name="count"/> entries, so that a step of that many animators adds without growing.</summary>
    public void Reserve(int count)
    {
        if (count > _entries.Length)
        {
            Array.Resize(ref _entries, Math.Max(count, _entries.Length * 2));
        }
    }

    /// <summary>
    /// Puts off, for the animator posing <paramref name="pack"/>, <paramref name="first"/> at full weight, then
    /// <paramref name="second"/> blended over it by <paramref name="weight"/> (either may be null), as one animator
    /// samples a cross-fade.
    /// </summary>
    public void Add(TransformPack pack, ClipBinding? first, float firstTime, ClipBinding? second, float secondTime, float weight)
    {
        if (InPlace)
        {
            first?.Sample(firstTime, 1f);
            second?.Sample(secondTime, weight);
            return;
        }

        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }

        ref var e = ref _entries[_count++];
        e.Pack = pack;
        e.First = first;
        e.FirstTime = firstTime;
        e.Second = second;
        e.SecondTime = secondTime;
        e.Weight = weight;
    }

    /// <summary>
    /// Samples everything put off, spread over the worker pool, and returns when all is posed. A sample that throws
    /// is reported here in the order put off, each as the step reports an animator's fault, and the rest go on.
    /// </summary>
    public void Flush()
    {
        var n = _count;
        if (n == 0)
        {
            return;
        }

        Pool.Run(this, n, MinChunk);
        _count = 0;
        var entries = _entries;
        Exception? first = null;
        var rethrow = World.Current.RethrowExceptions;
        for (var i = 0; i < n; i++)
        {
            if (entries[i].Fault is { } ex)
            {
                if (rethrow)
                {
                    first ??= ex;
                }
                else
                {
                    Log.Exception(ex, nameof(Animator));
                }
            }
        }

        // the bindings are not kept alive by a queue that has sampled them
        Array.Clear(entries, 0, n);
        if (first is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(first);
        }
    }

    void IRangeJob.Run(int start, int end)
    {
        var entries = _entries;
        for (var i = start; i < end; i++)
        {
            if (i + (2 * WarmStep) < end)
            {
                ref var far = ref entries[i + (2 * WarmStep)];
                CacheHint.Load(far.First);
                CacheHint.Load(far.Second);
                CacheHint.Load(far.Pack);
            }

            if (i + WarmStep < end)
            {
                ref var near = ref entries[i + WarmStep];
                near.First?.Warm(0);
                near.Second?.Warm(0);
                near.Pack?.WarmPoses();
            }

            ref var e = ref entries[i];
            try
            {
                e.First?.Sample(e.FirstTime, 1f);
                e.Second?.Sample(e.SecondTime, e.Weight);
            }
            catch (Exception ex)
            {
                e.Fault = ex;
            }
        }
    }

    private struct Entry
    {
        public TransformPack? Pack;
        public ClipBinding? First;
        public ClipBinding? Second;
        public float FirstTime;
        public float SecondTime;
        public float Weight;
        public Exception? Fault;
    }
}
