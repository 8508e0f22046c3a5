namespace Engine.Core;

/// <summary>
/// Throws of hooks and engine systems: the first of each source and hook is logged in full, later ones are
/// counted and said in one line a second, so a hook that throws every frame does not bury the log.
/// </summary>
internal sealed class HookFaults
{
    private const double Window = 1.0;
    private const double Epsilon = 1e-6; // frame times summed up fall a hair short of a whole second
    private readonly Dictionary<(object Source, string Hook), Fault> _faults = [];
    private readonly List<(object Source, string Hook)> _gone = [];
    private double _nextSweep = double.MaxValue;

    private sealed class Fault(string context)
    {
        public string Context { get; } = context;

        public int Count;
        public double WindowStart;
        public Exception? Last;
    }

    /// <summary>Logs a throw of <paramref name="hook"/> on <paramref name="source"/>; <paramref name="context"/> names both.</summary>
    public void Report(object source, string hook, Func<string> context, Exception ex, double now)
    {
        var key = (source, hook);
        if (!_faults.TryGetValue(key, out var fault))
        {
            fault = new Fault(context());
            _faults[key] = fault;
            Log.Exception(ex, fault.Context);
            _nextSweep = Math.Min(_nextSweep, now + Window);
            return;
        }

        // a throw a second or more after the window opened closes it and opens the next
        if (fault.Count > 0 && now - fault.WindowStart >= Window - Epsilon)
        {
            Say(fault);
        }

        if (fault.Count++ == 0)
        {
            fault.WindowStart = now;
            _nextSweep = Math.Min(_nextSweep, now + Window);
        }

        fault.Last = ex;
    }

    private static void Say(Fault fault)
    {
        var last = fault.Last!;
        Log.Write(LogType.Exception, $"{fault.Context}: {last.GetType().Name}: {last.Message} (threw again {fault.Count} times in the last second)", string.Empty);
        fault.Count = 0;
        fault.Last = null;
    }

    /// <summary>Says the counts of sources whose window ended without a further throw and forgets the faults of destroyed sources.</summary>
    public void EndOfFrame(double now)
    {
        if (now < _nextSweep - Epsilon)
        {
            return;
        }

        _nextSweep = double.MaxValue;
        foreach (var (key, fault) in _faults)
        {
            if (fault.Count > 0)
            {
                // a source that stopped throwing: its last window is said when it ends
                if (now - fault.WindowStart < Window - Epsilon)
                {
                    _nextSweep = Math.Min(_nextSweep, fault.WindowStart + Window);
                    continue;
                }

                Say(fault);
            }

            if (key.Source is EngineObject o && !o.IsAlive())
            {
                _gone.Add(key);
            }
        }

        foreach (var key in _gone)
        {
            _faults.Remove(key);
        }

        _gone.Clear();
        if (_faults.Count > 0)
        {
            _nextSweep = Math.Min(_nextSweep, now + Window); // a source destroyed later must not be held
        }
    }
}
