namespace Engine.Core;

/// <summary>
/// A piece of behaviour on a <see cref="SceneObject"/>.
/// Lifecycle contract:
/// <list type="bullet">
/// <item>Awake runs once, on the first activation of the object (inside AddComponent when the object is active;
/// after the whole tree is built and every field is set when a scene or template loads).</item>
/// <item>OnEnable runs after Awake and whenever the component becomes enabled and active in hierarchy.</item>
/// <item>Start runs once, before the first Update, only while enabled and active.</item>
/// <item>Frame order: input, fixed steps (FixedUpdate, physics, triggers), Start, Update, routines,
/// tweens and animators, LateUpdate, render, end-of-frame routines, deferred destroys.</item>
/// <item>OnDisable runs when the component or its object stops being active; OnDestroy when it is destroyed.</item>
/// <item>A hook that throws is logged with its component, object and hook; the frame goes on.</item>
/// </list>
/// </summary>
public abstract partial class Component : EngineObject
{
    internal SceneObject? OwnerObject;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int StartSlot = -1;
    internal int RoutineCount;
    private bool _enabled = true;

    /// <summary>The object this component lives on.</summary>
    public SceneObject GameObject => OwnerObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => OwnerObject?.Name ?? base.Name;
        set
        {
            if (OwnerObject is not null)
            {
                OwnerObject.Name = value;
            }
        }
    }

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Enabled flag; a disabled component gets no Update, LateUpdate or FixedUpdate.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            OwnerObject?.World?.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && OwnerObject is { ActiveInHierarchy: true } && !Destroyed;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called after a template copy has had its fields and references set, before Awake.</summary>
    protected internal virtual void OnCloned(Component source) { }

    public T? GetComponent<T>() where T : class => OwnerObject?.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => OwnerObject?.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => OwnerObject?.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => OwnerObject?.GetComponentsInChildren<T>(includeInactive) ?? [];
}

public abstract partial class Component
{
    // a routine keeps running through the frame its owner is destroyed in, and stops with the object's deactivation
    internal bool IsActiveOrAwaitingDestroy()
        => !Destroyed && OwnerObject is not null && (OwnerObject.ActiveInHierarchy || DestroyPending || OwnerObject.DestroyPending);
}

public abstract partial class Component
{
    internal void ResetEngineState()
    {
        RenewInstanceId();
        OwnerObject = null;
        Awoken = false;
        Started = false;
        EnabledCalled = false;
        UpdateSlot = -1;
        LateUpdateSlot = -1;
        FixedUpdateSlot = -1;
        StartSlot = -1;
        RoutineCount = 0;
        Destroyed = false;
        DestroyPending = false;
    }
}
