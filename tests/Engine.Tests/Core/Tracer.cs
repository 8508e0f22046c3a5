/*
 * Records the lifecycle hooks of components in one ordered list, so that tests can compare the
 * order across objects. Optional callbacks let a test act from within a hook; a callback left null
 * is skipped.
 */
namespace Engine.Tests.Core;

/// <summary>Writes every hook it gets into its world's trace as "object.Hook".</summary>
public class Tracer : Component
{
    /// <summary>
    /// Held per world behind static accessors, so tests need no instance to read the trace and
    /// separate worlds do not mix their entries.
    /// </summary>
    private static readonly WorldLocal<Shared> _shared = new(static () => new Shared());

    public static List<string> Trace => _shared.Value.Trace;

    /// <summary>Runs inside every tracer's Awake (scene loads, where no test code runs in between).</summary>
    public static Action<Tracer>? AnyAwake
    {
        get => _shared.Value.AnyAwake;
        set => _shared.Value.AnyAwake = value;
    }

    public Action<Tracer>? OnUpdate;

    public Action<Tracer>? OnStart;

    public Action<Tracer>? OnDestroyed;

    private void Add(string hook) => Trace.Add($"{Name}.{hook}");

    protected internal override void Awake()
    {
        // The entry is written before the callback runs, so whatever the callback sets off is
        // listed after the hook that caused it.
        Add("Awake");
        AnyAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Add("OnEnable");

    protected internal override void Start()
    {
        Add("Start");
        OnStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Add("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void OnDisable() => Add("OnDisable");

    protected internal override void OnDestroy()
    {
        Add("OnDestroy");
        OnDestroyed?.Invoke(this);
    }

    private sealed class Shared
    {
        public readonly List<string> Trace = [];
        public Action<Tracer>? AnyAwake;
    }
}
