namespace Engine.Core;

/// <summary>An object of a scene: a name, a tag, a layer, a transform and components.</summary>
public sealed partial class SceneObject : EngineObject
{
    internal readonly List<Component> Components = new(4);
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public SceneObject(string name = "New Object")
        : this(name, World.Current, World.Current.Scenes.ActiveOrPersistent)
    {
    }

    internal SceneObject(string name, World? world, Scene? scene)
    {
        Name = name;
        World = world;
        Transform = new Transform { OwnerObject = this };
        Components.Add(Transform);
        ActiveInHierarchy = scene is not null;
        OwnerScene = scene;
        scene?.AddRoot(this);
    }

    internal World? World { get; private set; }

    internal Scene? OwnerScene { get; private set; }

    /// <summary>True for a template (loaded from a resource, never part of a scene).</summary>
    public bool IsTemplate => OwnerScene is null;

    /// <summary>The object's transform (always its first component).</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; null for a template.</summary>
    public Scene? Scene => OwnerScene;

    /// <summary>The object's tag ("Untagged" unless set).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's layer, 0 to 31 (a value out of range sets 0).</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < Layers.Count ? value : 0;
    }

    /// <summary>Gives the object and every descendant, active or not, this layer.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.SetLayerRecursively(layer);
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Whether the object and every parent are active (and the object is in a scene).</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>Whether the tag is <paramref name="tag"/> (ordinal).</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Sets the own active flag; the change cascades to children at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        if (IsTemplate || Destroyed)
        {
            ActiveInHierarchy = false;
            return;
        }

        World!.Lifecycle.RefreshActivation(this);
    }

    internal bool ComputeActiveInHierarchy()
        => _activeSelf && OwnerScene is not null && !DestroyPending && (Transform.Parent?.OwnerObject!.ActiveInHierarchy ?? true);

    internal void OnParentChanged(bool wasActive)
    {
        if (IsTemplate || World is null)
        {
            return;
        }

        if (wasActive != ComputeActiveInHierarchy())
        {
            World.Lifecycle.RefreshActivation(this);
        }
    }

    internal void MoveToScene(Scene? scene)
    {
        OwnerScene = scene;
        foreach (var child in Transform.ChildList)
        {
            child.OwnerObject!.MoveToScene(scene);
        }
    }

    internal void AttachToWorld(World world, Scene scene)
    {
        World = world;
        OwnerScene = scene;
        foreach (var child in Transform.ChildList)
        {
            child.OwnerObject!.AttachToWorld(world, scene);
        }
    }

    /// <summary>Adds a component; Awake and OnEnable run inside this call when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// Adds a component of a concrete component type (not <see cref="Engine.Core.Transform"/>); Awake and OnEnable run
    /// inside this call when the object is active.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Engine.Core.Transform))
        {
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        component.OwnerObject = this;
        Components.Add(component);
        if (!IsTemplate && World is not null && ActiveInHierarchy)
        {
            World.Lifecycle.ActivateComponent(component);
        }

        return component;
    }

    /// <summary>Adds a component without running any hook (scene building and templates).</summary>
    internal void AddComponentSilently(Component component)
    {
        component.OwnerObject = this;
        Components.Add(component);
    }

    /// <summary>The name, for logs.</summary>
    public override string ToString() => $"SceneObject({Name})";
}
