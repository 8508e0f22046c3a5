namespace Engine.Core;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    /// <summary>The scene's name (its file name without ".scene.json").</summary>
    public string Name { get; }

    /// <summary>A number unique to this load of the scene.</summary>
    public int Handle { get; }

    /// <summary>False once the scene is unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Roots in order; do not change the list while iterating it.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>A copy of the root objects, in order.</summary>
    public SceneObject[] GetRootObjects() => [.. _roots];

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }

    /// <summary>The scene's name, for logs.</summary>
    public override string ToString() => $"Scene({Name})";
}
