namespace Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>
    /// The first component of the type on this object (its transform included); null when there is none.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component of the type on this object; null when there is none.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
        {
            if (type.IsInstanceOfType(c) && !c.Destroyed)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Whether the object has a component of the type, handed out in <paramref name="component"/>.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Every component of the type on this object, in order.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>
    /// Adds every component of the type on this object to <paramref name="results"/> (no allocation).
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in Components)
        {
            if (c is T t && !c.Destroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>First component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.OwnerObject!.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Every component of the type on this object and below it, depth first; inactive objects only with
    /// <paramref name="includeInactive"/>.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>
    /// Adds every component of the type on this object and below it to <paramref name="results"/>, depth first.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.OwnerObject!.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of the type on this object or above it; null when there is none.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.OwnerObject!.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>An active object with this name in any loaded scene, or null.</summary>
    public static SceneObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        // a path "A/B" names a child under a root
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        foreach (var scene in World.Current.Scenes.AllLoaded())
        {
            foreach (var root in scene.Roots)
            {
                var found = slash > 0 ? FindPath(root, name) : FindActive(root, name);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static SceneObject? FindPath(SceneObject root, string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        if (!string.Equals(root.Name, path[..slash], StringComparison.Ordinal) || !root.ActiveInHierarchy || root.DestroyPending)
        {
            return null;
        }

        var t = root.Transform.Find(path[(slash + 1)..]);
        return t is not null && t.OwnerObject!.ActiveInHierarchy ? t.OwnerObject : null;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy || obj.DestroyPending)
        {
            return null;
        }

        if (string.Equals(obj.Name, name, StringComparison.Ordinal))
        {
            return obj;
        }

        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindActive(child.OwnerObject!, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>First active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in World.Current.Scenes.AllObjects(includeInactive: false))
        {
            if (obj.CompareTag(tag))
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>Every active object of the loaded scenes with the tag (searches the scenes).</summary>
    public static SceneObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var obj in World.Current.Scenes.AllObjects(includeInactive: false))
        {
            if (obj.CompareTag(tag))
            {
                list.Add(obj);
            }
        }

        return [.. list];
    }

    /// <summary>First enabled component of the type on an active object in all loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in World.Current.Scenes.AllObjects(includeInactive))
        {
            foreach (var c in obj.Components)
            {
                if (c is T t && !c.Destroyed && (includeInactive || c.Enabled))
                {
                    return t;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Every component of the type in the loaded scenes: enabled ones on active objects unless
    /// <paramref name="includeInactive"/> (searches the scenes).
    /// </summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var obj in World.Current.Scenes.AllObjects(includeInactive))
        {
            foreach (var c in obj.Components)
            {
                if (c is T t && !c.Destroyed && (includeInactive || c.Enabled))
                {
                    list.Add(t);
                }
            }
        }

        return [.. list];
    }
}
