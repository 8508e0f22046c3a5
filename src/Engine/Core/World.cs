namespace Engine.Core;

/// <summary>A step of the fixed update that an engine module runs (physics, rope, physics-step tweens).</summary>
public interface IFixedStepSystem
{
    /// <summary>Lower runs first: tweens 100, rope 200, physics 300, contact events 400.</summary>
    int FixedOrder { get; }

    /// <summary>Runs one fixed step of <paramref name="dt"/> seconds.</summary>
    void FixedStep(float dt);
}

/// <summary>A per-frame step of an engine module after routines and before LateUpdate (tweens, animators, particles).</summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first: tweens 100, animators 200, particles 300, audio 900, interface layout 1000.</summary>
    int FrameOrder { get; }

    /// <summary>Runs once a frame with the scaled and the real seconds of the frame.</summary>
    void FrameStep(float dt, float unscaledDt);
}

/// <summary>Everything a running game holds: scenes, objects, hooks, routines and engine modules.</summary>
public sealed partial class World
{
    private readonly Dictionary<Type, object> _systems = [];
    private readonly List<IFixedStepSystem> _fixedSystems = [];
    private readonly List<IFrameSystem> _frameSystems = [];

    /// <summary>A world whose random takes a seed drawn from the system.</summary>
    public World()
        : this(System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue))
    {
    }

    /// <param name="randomSeed">Seed of <see cref="Random"/>: the same seed draws the same numbers.</param>
    public World(int randomSeed)
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneRegistry();
        RandomSeed = randomSeed;
        Random = new Random(randomSeed);

        // the lists of scene parts compare by their type's default comparer, made on its first use: made here, a
        // first destroy or disable in play allocates nothing
        _ = EqualityComparer<Transform>.Default;
        _ = EqualityComparer<Component>.Default;
        _ = EqualityComparer<SceneObject>.Default;
        _ = EqualityComparer<Ropes.RopeUpdater>.Default;
    }

    internal Lifecycle Lifecycle { get; }

    /// <summary>The world's clock, read through <see cref="Time"/>.</summary>
    internal TimeState Clock { get; } = new();

    internal RoutineScheduler Routines { get; }

    internal SceneRegistry Scenes { get; }

    /// <summary>The world's one source of randomness: gameplay, screens and effects all draw from it.</summary>
    public Random Random { get; }

    /// <summary>The seed <see cref="Random"/> started from (a run that went wrong can be played again with it).</summary>
    public int RandomSeed { get; }

    /// <summary>Hook exceptions propagate instead of being logged (engine unit tests).</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Raised when a component is enabled (true) or disabled (false) on an active object.</summary>
    public event Action<Component, bool>? ComponentEnabledChanged;

    internal IReadOnlyList<IFixedStepSystem> FixedSystems => _fixedSystems;

    internal IReadOnlyList<IFrameSystem> FrameSystems => _frameSystems;

    /// <summary>The world's single instance of an engine module, created on first use.</summary>
    public T GetSystem<T>() where T : class, new()
    {
        if (_systems.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var created = new T();
        _systems[typeof(T)] = created;
        if (created is IFixedStepSystem f)
        {
            _fixedSystems.Add(f);
            _fixedSystems.Sort((a, b) => a.FixedOrder.CompareTo(b.FixedOrder));
        }

        if (created is IFrameSystem fr)
        {
            _frameSystems.Add(fr);
            _frameSystems.Sort((a, b) => a.FrameOrder.CompareTo(b.FrameOrder));
        }

        return created;
    }

    /// <summary>The world's instance of an engine module, or null when it has not been made.</summary>
    public T? TryGetSystem<T>() where T : class
        => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Starts a routine that no component owns.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine)
    {
        var r = new Routine(routine, null);
        Routines.Start(r);
        return r;
    }

    internal void RaiseComponentEnabled(Component c, bool enabled) => ComponentEnabledChanged?.Invoke(c, enabled);

    internal HookFaults Faults { get; } = new();

    internal void ReportHookException(Component c, string hook, Exception ex)
        => Faults.Report(c, hook, () => $"{c.GetType().Name}.{hook} on \"{c.OwnerObject?.Name}\"", ex, Time.RealTime);

    // a routine that throws ends: it cannot throw every frame, so each one is logged in full
    internal void ReportRoutineException(Routine r, Exception ex)
        => Log.Exception(ex, r.Owner is null ? "routine" : $"routine of {r.Owner.GetType().Name} on \"{r.Owner.OwnerObject?.Name}\"");

    /// <summary>A throw of an engine step (a system, the renderer), named by <paramref name="context"/> in the log.</summary>
    internal void ReportSystemException(object system, string step, string context, Exception ex)
        => Faults.Report(system, step, () => context, ex, Time.RealTime);
}
