using System.Numerics;
using Engine;

namespace Utils;

public sealed partial class Utility
{
    /// <summary>Appends every descendant, inactive ones too, in depth-first pre-order.</summary>
    public void GetChildObjects(SceneObject obj, List<SceneObject> list)
    {
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            list.Add(child);
            GetChildObjects(child, list);
        }
    }

    public IEnumerable<SceneObject> GetObjAllChildEnumerator(SceneObject obj)
    {
        var list = new List<SceneObject>();
        GetChildObjects(obj, list);
        foreach (var child in list)
        {
            yield return child;
        }
    }

    public IEnumerable<SceneObject> GetObjTreeEnumerator(SceneObject obj)
    {
        var list = new List<SceneObject>();
        GetChildObjects(obj, list);
        yield return obj;
        foreach (var child in list)
        {
            yield return child;
        }
    }

    public SceneObject GetObjRoot(SceneObject obj) => obj.Transform.Root.GameObject;

    /// <summary>The root; <paramref name="chain"/> gets the objects from the root down to <paramref name="obj"/>.</summary>
    public SceneObject GetObjRoot(SceneObject obj, List<SceneObject> chain)
    {
        chain.Clear();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            chain.Add(t.GameObject);
        }

        chain.Reverse();
        return chain[0];
    }

    /// <summary>The root; <paramref name="path"/> gets the names from the root down, each followed by "/".</summary>
    public SceneObject GetObjRoot(SceneObject obj, out string path)
    {
        var chain = new List<SceneObject>();
        var root = GetObjRoot(obj, chain);
        path = string.Concat(chain.Select(o => o.Name + "/"));
        return root;
    }

    /// <summary>The first of the object and its active descendants with exactly this name.</summary>
    public SceneObject? GetObjectForName(SceneObject obj, string name)
    {
        foreach (var t in obj.GetComponentsInChildren<Transform>())
        {
            if (string.Equals(t.GameObject.Name, name, StringComparison.Ordinal))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    public void MoveToLayer(SceneObject obj, int layer) => obj.SetLayerRecursively(layer);

    /// <summary>A point above the body along its local z: half the depth of the last renderer's world box.</summary>
    public Vector3 GetBodyHeadPos(SceneObject? obj, float scaleRatio)
    {
        if (obj is null)
        {
            return Vector3.Zero;
        }

        var renderers = obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var h = renderers.Length == 0 ? 0f : WorldDepth(renderers[^1].Transform) / 2f;
        var scaleY = obj.Transform.LossyScale.Y;
        var z = scaleY == 0f ? 0f : h / scaleY * scaleRatio;
        return obj.Transform.TransformPoint(new Vector3(0f, 0f, z));
    }

    // depth (z size) of the world box around a unit mesh centred on the renderer's object
    private static float WorldDepth(Transform t)
    {
        var m = t.WorldMatrix;
        return MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33);
    }
}
