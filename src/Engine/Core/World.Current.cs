namespace Engine.Core;

// which world the running code belongs to: a frame marks its thread (the cheap read every hot path takes), and
// outside frames the world follows the logical flow, so an async test that resumes on another thread keeps its own
public sealed partial class World
{
    [ThreadStatic] private static World? _inFrame;
    private static readonly AsyncLocal<World?> _flow = new();
    private static World? _processDefault;
    private static int _slotCount;
    private readonly Lock _localsLock = new();
    private object?[] _locals = new object?[Math.Max(64, Volatile.Read(ref _slotCount))];

    /// <summary>
    /// The world of the running code: the one whose frame runs on this thread, else the one made current in this
    /// logical flow, else the process default (a fresh world, or the window's).
    /// </summary>
    public static World Current => _inFrame ?? _flow.Value ?? ProcessDefault;

    /// <summary>Whether this thread runs a frame or this flow made a world current.</summary>
    public static bool HasCurrent => _inFrame is not null || _flow.Value is not null;

    private static World ProcessDefault
    {
        get
        {
            var existing = Volatile.Read(ref _processDefault);
            if (existing is not null)
            {
                return existing;
            }

            Interlocked.CompareExchange(ref _processDefault, new World(), null);
            return _processDefault;
        }
    }

    /// <summary>Makes this world the current one of this logical flow (and of what it starts: tasks, awaits).</summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(_flow.Value, this))
        {
            _flow.Value = this;
        }
    }

    /// <summary>
    /// Makes this world also the one of code that runs in no flow of its own (native callbacks, unflowed work
    /// items): the window's host does, as a process has one window.
    /// </summary>
    public void MakeProcessDefault()
    {
        Volatile.Write(ref _processDefault, this);
        MakeCurrent();
    }

    /// <summary>Marks this thread as running <paramref name="world"/>'s frame; returns what to restore after it.</summary>
    internal static World? EnterFrame(World world)
    {
        var outer = _inFrame;
        _inFrame = world;
        return outer;
    }

    internal static void LeaveFrame(World? outer) => _inFrame = outer;

    /// <summary>A new slot for a <see cref="WorldLocal{T}"/>.</summary>
    internal static int NewSlot() => Interlocked.Increment(ref _slotCount) - 1;

    /// <summary>The value of a slot in this world, made by <paramref name="create"/> on first use.</summary>
    internal T Local<T>(int slot, Func<T> create) where T : class
    {
        var locals = _locals;
        if ((uint)slot < (uint)locals.Length && locals[slot] is { } value)
        {
            return System.Runtime.CompilerServices.Unsafe.As<T>(value);
        }

        return CreateLocal(slot, create);
    }

    internal T? PeekLocal<T>(int slot) where T : class
    {
        var locals = _locals;
        return (uint)slot < (uint)locals.Length ? locals[slot] as T : null;
    }

    private T CreateLocal<T>(int slot, Func<T> create) where T : class
    {
        lock (_localsLock)
        {
            if (slot >= _locals.Length)
            {
                var grown = new object?[Math.Max(slot + 1, _locals.Length * 2)];
                _locals.CopyTo(grown, 0);
                _locals = grown;
            }

            if (_locals[slot] is T existing)
            {
                return existing;
            }

            var created = create();
            _locals[slot] = created;
            return created;
        }
    }
}
