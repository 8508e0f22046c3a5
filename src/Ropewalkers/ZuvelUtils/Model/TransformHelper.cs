using System.Numerics;
using Engine;

namespace Utils;

/// <summary>Node helpers of the model tools.</summary>
public static class TransformHelper
{
    /// <summary>Depth first, the node itself first; inactive nodes are searched too.</summary>
    public static Transform? FindChildWithName(Transform node, string name)
    {
        if (node.GameObject.Name == name)
        {
            return node;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (FindChildWithName(node.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The nodes of colliders in a view cone around the node with one of the tags (a node may repeat).</summary>
    public static Transform[] CalculateAroundObject(Transform node, float distance, float angle, string[] targetTags)
    {
        var at = node.Position;
        var found = new List<Transform>();
        foreach (var collider in Physics.OverlapSphere(at, distance))
        {
            var other = collider.Transform;
            foreach (var tag in targetTags)
            {
                if (collider.GameObject.CompareTag(tag) && Vector3.Distance(at, other.Position) <= distance
                    && MathEx.Angle(node.Forward, other.Position - at) < angle * 0.5f)
                {
                    found.Add(other);
                }
            }
        }

        return [.. found];
    }

    /// <summary>The target nearest to the node; the earlier of two at the same distance; null for none.</summary>
    public static Transform? GetMinDistance(Transform node, Transform[] targets)
    {
        Transform? best = null;
        var bestDistance = float.MaxValue;
        foreach (var t in targets)
        {
            var d = Vector3.Distance(node.Position, t.Position);
            if (d < bestDistance)
            {
                best = t;
                bestDistance = d;
            }
        }

        return best;
    }
}
