namespace Engine.Rendering;

/// <summary>
/// The drawable components that are active and enabled, kept by the components themselves as they are
/// enabled and disabled, so the renderer walks short lists and inactive objects cost nothing.
/// </summary>
public sealed class RenderRegistry
{
    /// <summary>The enabled mesh renderers on active objects.</summary>
    public RenderList<MeshRenderer> MeshRenderers { get; } = new();

    /// <summary>The enabled cameras on active objects.</summary>
    public RenderList<Camera> Cameras { get; } = new();

    /// <summary>The enabled lights on active objects.</summary>
    public RenderList<Light> Lights { get; } = new();

    /// <summary>The enabled line renderers on active objects.</summary>
    public RenderList<LineRenderer> Lines { get; } = new();

    /// <summary>The enabled 3D labels on active objects.</summary>
    public RenderList<TextLabel3D> Labels { get; } = new();

    /// <summary>The enabled sprite renderers on active objects.</summary>
    public RenderList<SpriteRenderer> Sprites { get; } = new();

    /// <summary>The enabled contact shadows on active objects.</summary>
    public RenderList<ContactShadow> ContactShadows { get; } = new();

    /// <summary>The registry of the world a component lives in.</summary>
    internal static RenderRegistry? Of(Component c) => c.OwnerObject?.World?.GetSystem<RenderRegistry>();
}

/// <summary>An unordered list with constant-time add and remove.</summary>
public sealed class RenderList<T> where T : class
{
    private readonly List<T> _items = [];
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many items the list holds.</summary>
    public int Count => _items.Count;

    /// <summary>The item at an index below <see cref="Count"/>; the order changes as items leave.</summary>
    public T this[int i] => _items[i];

    /// <summary>Adds an item once; adding it again does nothing.</summary>
    public void Add(T item)
    {
        if (_index.ContainsKey(item))
        {
            return;
        }

        _index[item] = _items.Count;
        _items.Add(item);
    }

    /// <summary>Removes an item (the last one takes its place); an item not held is ignored.</summary>
    public void Remove(T item)
    {
        if (!_index.Remove(item, out var i))
        {
            return;
        }

        var last = _items.Count - 1;
        if (i != last)
        {
            var moved = _items[last];
            _items[i] = moved;
            _index[moved] = i;
        }

        _items.RemoveAt(last);
    }
}
