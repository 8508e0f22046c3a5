namespace Engine.Rendering;

/// <summary>
/// The drawable components that are active and enabled, kept by the components themselves as they are
/// enabled and disabled, so the renderer walks short lists and inactive objects cost nothing.
/// </summary>
public sealed class RenderRegistry
{
    public RenderList<MeshRenderer> MeshRenderers { get; } = new();

    public RenderList<Camera> Cameras { get; } = new();

    public RenderList<Light> Lights { get; } = new();

    public RenderList<LineRenderer> Lines { get; } = new();

    public RenderList<TextLabel3D> Labels { get; } = new();

    public RenderList<SpriteRenderer> Sprites { get; } = new();

    public RenderList<ContactShadow> ContactShadows { get; } = new();

    /// <summary>The registry of the world a component lives in.</summary>
    internal static RenderRegistry? Of(Component c) => c.OwnerObject?.World?.GetSystem<RenderRegistry>();
}

/// <summary>An unordered list with constant-time add and remove.</summary>
public sealed class RenderList<T> where T : class
{
    private readonly List<T> _items = [];
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;

    public T this[int i] => _items[i];

    public void Add(T item)
    {
        if (_index.ContainsKey(item))
        {
            return;
        }

        _index[item] = _items.Count;
        _items.Add(item);
    }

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
