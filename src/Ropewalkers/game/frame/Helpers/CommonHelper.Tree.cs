/*
 * Works on the scene tree: switches objects, destroys children, names a node by its path, lists
 * descendants and sums mass. The listings share AddDescendants, a recursive walk that fills the
 * one list GetChilds creates. Methods with a nullable argument treat null as nothing to do or an
 * empty result, while GetChilds needs a real node.
 */
using Engine;

namespace Ropewalkers.Game.Frame.Helpers;

public static partial class CommonHelper
{
    public static void SetObjActive(SceneObject? obj, bool active)
    {
        // Compares the object's own flag, so an object under an inactive parent still gets its
        // flag changed.
        if (obj is not null && obj.ActiveSelf != active)
        {
            obj.SetActive(active);
        }
    }

    /// <summary>Destroys every child's object, last first; the destruction takes effect at the end of the frame.</summary>
    public static void DestroyChildren(Transform? node)
    {
        if (node is null)
        {
            return;
        }

        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.Destroy(node.GetChild(i).GameObject);
        }
    }

    public static void DestroyChildrenImmediate(Transform? node)
    {
        if (node is null)
        {
            return;
        }

        // Last first, so a child that leaves the tree at once does not shift the indexes still to
        // visit: with three children, 2, 1 and 0 each stay valid.
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(node.GetChild(i).GameObject);
        }
    }

    /// <summary>"/Panel/Button" for a node Button under Panel under a root; empty for a root.</summary>
    public static string GetHierarchyPath(Transform? node)
    {
        if (node?.Parent is null)
        {
            return string.Empty;
        }

        return $"{GetHierarchyPath(node.Parent)}/{node.GameObject.Name}";
    }

    /// <summary>All descendants in depth-first pre-order.</summary>
    public static List<Transform> GetChilds(Transform node)
    {
        var list = new List<Transform>();
        AddDescendants(node, list);
        return list;
    }

    public static List<Transform> GetAllChildren(Transform? node)
    {
        if (node is null)
        {
            return [];
        }

        var list = GetChilds(node);
        // The node itself comes last, after its descendants.
        list.Add(node);
        return list;
    }

    public static void SetTransfromLayer(Transform? node, int layer) => node?.GameObject.SetLayerRecursively(layer);

    /// <summary>The masses of the rigid bodies on the active objects of the tree.</summary>
    public static float GetTotalMass(SceneObject? obj)
    {
        if (obj is null)
        {
            return 0f;
        }

        var total = 0f;
        foreach (var body in obj.GetComponentsInChildren<RigidBody>())
        {
            total += body.Mass;
        }

        return total;
    }

    private static void AddDescendants(Transform node, List<Transform> list)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            // A dead child is skipped together with its whole subtree, which is reached only
            // through it.
            if (!child.IsAlive())
            {
                continue;
            }

            list.Add(child);
            AddDescendants(child, list);
        }
    }
}
