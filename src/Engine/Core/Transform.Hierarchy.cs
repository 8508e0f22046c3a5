using System.Numerics;

namespace Engine.Core;

public sealed partial class Transform
{
    /// <summary>Moves this transform under a new parent (null: a root of its scene).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                Log.Error($"Transform.SetParent: {Name} cannot become a child of its own descendant {parent!.Name}");
                return;
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        LeavingParent();
        var obj = OwnerObject!;
        var wasActive = obj.ActiveInHierarchy;
        _parent?._children.Remove(this);
        if (_parent is null)
        {
            obj.OwnerScene?.RemoveRoot(obj);
        }

        _parent = parent;
        ParentChanged();
        if (parent is null)
        {
            obj.OwnerScene?.AddRoot(obj);
        }
        else
        {
            parent._children.Add(this);
            var parentScene = parent.OwnerObject!.OwnerScene;
            if (parentScene != obj.OwnerScene)
            {
                obj.MoveToScene(parentScene);
            }
        }

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            Own.Scale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : worldScale.Z);
            MarkDirty();
            Rotation = worldRot;
            Position = worldPos;
        }
        else
        {
            MarkDirty();
        }

        obj.OnParentChanged(wasActive);
    }

    internal void DetachFromParentForDestroy()
    {
        LeavingParent();
        if (_parent is not null)
        {
            RemoveChild(_parent._children, this);
        }
    }

    // by reference, without the list's equality comparer (made on first use, in play)
    private static void RemoveChild(List<Transform> children, Transform child)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (ReferenceEquals(children[i], child))
            {
                children.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var t = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            Transform? next = null;
            foreach (var child in t._children)
            {
                if (part.SequenceEqual(child.OwnerObject!.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    /// <summary>Finds a descendant with the given name at any depth, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (string.Equals(child.OwnerObject!.Name, name, StringComparison.Ordinal))
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Whether this transform is <paramref name="parent"/> or below it.</summary>
    public bool IsChildOf(Transform parent)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == parent)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The transform's place among its parent's children (or its scene's roots).</summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? OwnerObject?.OwnerScene?.RootIndex(OwnerObject) ?? 0;

    /// <summary>Moves the transform to a place among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            OwnerObject?.OwnerScene?.SetRootIndex(OwnerObject, index);
            return;
        }

        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves the transform before its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);
}

public sealed partial class Transform
{
    /// <summary>Links under a parent without hooks or world-position keeping (building trees).</summary>
    internal void AttachChildSilently(Transform parent)
    {
        LeavingParent();
        _parent = parent;
        ParentChanged();
        parent._children.Add(this);
        MarkDirty();
    }
}
