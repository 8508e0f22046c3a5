/*
 * Searches the scene tree below a component by name or by type, and switches its object on or off.
 * FindChild matches names and begins with the component's own node. The searches by type go
 * through Collect, which begins with the children, so a match on the component's own object is not
 * reported.
 */
using Engine;

namespace Ropewalkers.Game.Frame.Helpers;

/// <summary>Searches of a component's scene subtree and switching its object on or off.</summary>
public static class ComponentExt
{
    public static void SetActive(this Component? component, bool active)
    {
        if (component?.GameObject is { } obj && obj.ActiveSelf != active)
        {
            obj.SetActive(active);
        }
    }

    /// <summary>The root of the tree the node is in; a root is its own answer.</summary>
    public static Transform GetFirstParent(Transform node) => node.Root;

    /// <summary>
    /// Tries the node itself, then Find, then each child's subtree in order; names must match in
    /// case, and null means no match.
    /// </summary>
    public static Transform? FindChild(this Component component, string name)
    {
        var node = component.Transform;
        if (string.Equals(node.GameObject.Name, name, StringComparison.Ordinal))
        {
            return node;
        }

        var direct = node.Find(name);
        if (direct is not null)
        {
            return direct;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var found = node.GetChild(i).FindChild(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Looks only at the first node of that name: if it lacks T the result is null, even when a
    /// later namesake has one.
    /// </summary>
    public static T? FindComponent<T>(this Component component, string name) where T : class
        => component.FindChild(name)?.GameObject.GetComponent<T>();

    public static List<T> FindComponents<T>(this Component component, bool foundContinue, bool ignoreHide) where T : class
    {
        var list = new List<T>();
        Collect(component.Transform, foundContinue, ignoreHide, list);
        return list;
    }

    public static T? FindComponent<T>(this Component component, bool ignoreHide) where T : class
    {
        // Not descending below a match cannot change the first entry, since a parent is collected
        // before its children.
        var list = component.FindComponents<T>(true, ignoreHide);
        return list.Count > 0 ? list[0] : null;
    }

    private static void Collect<T>(Transform node, bool foundContinue, bool ignoreHide, List<T> list) where T : class
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (ignoreHide && !child.GameObject.ActiveSelf)
            {
                continue;
            }

            var found = child.GameObject.GetComponent<T>();
            if (found is not null)
            {
                if (!list.Contains(found))
                {
                    list.Add(found);
                }

                // With T on A and on its child B, true gives only A, false gives both.
                if (foundContinue)
                {
                    continue;
                }
            }

            Collect(child, foundContinue, ignoreHide, list);
        }
    }
}
