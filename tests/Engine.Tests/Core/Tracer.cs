namespace Engine.Tests.Core;

/// <summary>Writes every hook it gets into a shared trace as "object.Hook".</summary>
public class Tracer : Component
{
    public static readonly List<string> Trace = [];

    /// <summary>Runs inside every tracer's Awake (scene loads, where no test code runs in between).</summary>
    public static Action<Tracer>? AnyAwake;

    public Action<Tracer>? OnUpdate;

    public Action<Tracer>? OnStart;

    public Action<Tracer>? OnDestroyed;

    private void Add(string hook) => Trace.Add($"{Name}.{hook}");

    protected internal override void Awake()
    {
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
}
