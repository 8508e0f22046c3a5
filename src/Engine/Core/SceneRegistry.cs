namespace Engine;

/// <summary>The loaded scenes of a world, the active one and the persistent one.</summary>
internal sealed class SceneRegistry
{
    private readonly List<Scene> _loaded = [];
    private int _nextHandle = 1;

    public SceneRegistry()
    {
        Persistent = new Scene("DontDestroyOnLoad", 0);
    }

    /// <summary>Holds roots moved out of scene unloading.</summary>
    public Scene Persistent { get; }

    public Scene? Active { get; set; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public Scene ActiveOrPersistent => Active ?? CreateScene("Untitled", makeActive: true);

    public Scene CreateScene(string name, bool makeActive)
    {
        var scene = new Scene(name, _nextHandle++);
        _loaded.Add(scene);
        if (makeActive || Active is null)
        {
            Active = scene;
        }

        return scene;
    }

    public void Remove(Scene scene)
    {
        _loaded.Remove(scene);
        scene.IsLoaded = false;
        if (Active == scene)
        {
            Active = _loaded.Count > 0 ? _loaded[0] : null;
        }
    }

    public Scene? Find(string name)
    {
        foreach (var s in _loaded)
        {
            if (string.Equals(s.Name, name, StringComparison.Ordinal))
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>The loaded scenes and then the persistent one.</summary>
    public IEnumerable<Scene> AllLoaded()
    {
        for (var i = 0; i < _loaded.Count; i++)
        {
            yield return _loaded[i];
        }

        yield return Persistent;
    }

    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in AllLoaded())
        {
            for (var i = 0; i < scene.Roots.Count; i++)
            {
                foreach (var o in Walk(scene.Roots[i], includeInactive))
                {
                    yield return o;
                }
            }
        }
    }

    private static IEnumerable<SceneObject> Walk(SceneObject obj, bool includeInactive)
    {
        if (obj.DestroyPending || (!includeInactive && !obj.ActiveInHierarchy))
        {
            yield break;
        }

        yield return obj;
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            foreach (var o in Walk(children[i].OwnerObject!, includeInactive))
            {
                yield return o;
            }
        }
    }
}
