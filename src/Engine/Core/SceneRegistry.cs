namespace Engine.Core;

/// <summary>The loaded scenes of a world, the active one and the persistent one.</summary>
internal sealed class SceneRegistry
{
    private readonly List<Scene> _loaded = [];
    private int _nextHandle = 1;
    private Stack<SceneObject>? _spareStack;

    // the scene manager's events, one set per world
    public Action<Scene, LoadSceneMode>? SceneLoaded;
    public Action<Scene>? SceneUnloaded;
    public Action<Scene?, Scene?>? ActiveSceneChanged;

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

    /// <summary>Every live object of the loaded scenes, depth first, roots in order.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        // one explicit stack rather than nested iterators: a crowd of thousands stays one pass
        var stack = RentStack();
        try
        {
            foreach (var scene in AllLoaded())
            {
                for (var i = scene.Roots.Count - 1; i >= 0; i--)
                {
                    stack.Push(scene.Roots[i]);
                }

                while (stack.Count > 0)
                {
                    var obj = stack.Pop();
                    if (obj.DestroyPending || (!includeInactive && !obj.ActiveInHierarchy))
                    {
                        continue;
                    }

                    yield return obj;
                    PushChildren(stack, obj);
                }
            }
        }
        finally
        {
            ReturnStack(stack);
        }
    }

    private static void PushChildren(Stack<SceneObject> stack, SceneObject obj)
    {
        var children = obj.Transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            stack.Push(children[i].OwnerObject!);
        }
    }

    // walks of a whole world grow a stack of thousands; one spare is kept, nested walks take their own
    private Stack<SceneObject> RentStack()
    {
        var stack = _spareStack ?? new Stack<SceneObject>();
        _spareStack = null;
        return stack;
    }

    private void ReturnStack(Stack<SceneObject> stack)
    {
        stack.Clear();
        _spareStack = stack;
    }
}
