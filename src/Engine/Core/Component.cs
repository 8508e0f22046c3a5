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

    /// <summary>The transform of the object this component lives on.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The object's name (a component has none of its own); setting it renames the object.</summary>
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

    /// <summary>The object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>Whether the object's tag is <paramref name="tag"/> (ordinal).</summary>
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

    /// <summary>
    /// Runs once, on the object's first activation: inside AddComponent when the object is active, or after a scene or
    /// template copy is built with every field set. It runs even when the component is disabled.
    /// </summary>
    protected internal virtual void Awake() { }

    /// <summary>
    /// Runs after Awake and whenever the component becomes enabled and its object active in hierarchy.
    /// </summary>
    protected internal virtual void OnEnable() { }

    /// <summary>
    /// Runs once, before the component's first Update or FixedUpdate, only while it is enabled and active.
    /// </summary>
    protected internal virtual void Start() { }

    /// <summary>Runs once a frame after the fixed steps, while enabled and active.</summary>
    protected internal virtual void Update() { }

    /// <summary>Runs once a frame after the tweens and animators, while enabled and active.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>
    /// Runs on each fixed step (<see cref="Time.FixedDeltaTime"/> of scaled time), before physics, while enabled and
    /// active.
    /// </summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Runs when the component is disabled or its object stops being active in hierarchy.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>
    /// Runs once when the component or its object is destroyed (at the end of the frame of the request).
    /// </summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Runs when the application goes to the background (true) or comes back (false), on every active, enabled
    /// component.
    /// </summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>
    /// Runs when the window loses (false) or regains (true) focus, on every active, enabled component.
    /// </summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Runs on every active, enabled component when the application quits, before it closes.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called after a template copy has had its fields and references set, before Awake.</summary>
    protected internal virtual void OnCloned(Component source) { }

    /// <summary>
    /// The first component of the type on this object; null when there is none or the component is detached.
    /// </summary>
    public T? GetComponent<T>() where T : class => OwnerObject?.GetComponent<T>();

    /// <summary>
    /// The first component of the type on this object or below it, depth first; inactive objects only with
    /// <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => OwnerObject?.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first component of the type on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class => OwnerObject?.GetComponentInParent<T>();

    /// <summary>
    /// Every component of the type on this object and below it, depth first; inactive objects only with
    /// <paramref name="includeInactive"/>.
    /// </summary>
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
