using System.Numerics;

namespace Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>Copies a template or a live object with its components; references inside the tree point into the copy.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        var (copy, map) = CloneUnder(original, parent);
        if (parent is null)
        {
            copy.Transform.SetLocalPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
        }
        else if (worldPositionStays)
        {
            copy.Transform.Rotation = original.Transform.Rotation;
            copy.Transform.Position = original.Transform.Position;
        }

        return Activate(copy, map);
    }

    /// <summary>
    /// Copies an object tree, with its components and the references inside it, at a world position and rotation under
    /// <paramref name="parent"/> (null: a root of the active scene); its hooks run as a new object's do.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var (copy, map) = CloneUnder(original, parent);
        copy.Transform.Rotation = rotation;
        copy.Transform.Position = position;
        return Activate(copy, map);
    }

    // the copy joins the parent's scene (or the active one) before any placement; no hook has run yet
    private static (SceneObject Copy, Dictionary<EngineObject, EngineObject> Map) CloneUnder(SceneObject original, Transform? parent)
    {
        var world = World.Current;
        var map = RentMap();
        var copy = TemplateCloner.Clone(original, map);
        copy.Name = original.Name + "(Clone)";
        var scene = parent?.OwnerObject!.OwnerScene ?? world.Scenes.ActiveOrPersistent;
        copy.AttachToWorld(world, scene);
        if (parent is null)
        {
            scene.AddRoot(copy);
        }
        else
        {
            copy.Transform.AttachChildSilently(parent);
        }

        return (copy, map);
    }

    private static SceneObject Activate(SceneObject copy, Dictionary<EngineObject, EngineObject> map)
    {
        NotifyCloned(copy, map);
        ReturnMap(map);
        World.Current.Lifecycle.ActivateTree(copy);
        return copy;
    }

    // the source-to-copy maps of instantiations, kept with their capacity: a crowd instantiates thousands
    // (a hook that instantiates while one is being made takes another map)
    [ThreadStatic]
    private static Stack<Dictionary<EngineObject, EngineObject>>? _maps;

    private static Dictionary<EngineObject, EngineObject> RentMap()
        => _maps is { Count: > 0 } maps ? maps.Pop() : new Dictionary<EngineObject, EngineObject>(16, ReferenceEqualityComparer.Instance);

    private static void ReturnMap(Dictionary<EngineObject, EngineObject> map)
    {
        map.Clear();
        (_maps ??= new Stack<Dictionary<EngineObject, EngineObject>>()).Push(map);
    }

    /// <summary>Copies the object holding a component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var copy = Instantiate(original.GameObject, parent, worldPositionStays);
        var index = original.GameObject.Components.IndexOf(original);
        return index >= 0 && index < copy.Components.Count && copy.Components[index] is T t ? t : copy.GetComponent<T>()!;
    }

    internal static void NotifyCloned(SceneObject copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var (src, dst) in map)
        {
            if (src is Component sc && dst is Component dc && dc is not Engine.Core.Transform)
            {
                try
                {
                    dc.OnCloned(sc);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{dc.GetType().Name}.OnCloned on \"{copy.Name}\"");
                }
            }
        }
    }

    /// <summary>Destroys at the end of the frame; the object reads as alive until then, detached from its parent.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (NeedsLifecycle(target))
        {
            World.Current.Lifecycle.RequestDestroy(target);
        }
    }

    /// <summary>Destroys after the given scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds)
    {
        if (target is null)
        {
            return;
        }

        if (delaySeconds <= 0f)
        {
            Destroy(target);
            return;
        }

        World.Current.StartRoutine(DestroyLater(target, delaySeconds));
    }

    private static System.Collections.IEnumerator DestroyLater(EngineObject target, float delay)
    {
        yield return new WaitForSeconds(delay);
        Destroy(target);
    }

    /// <summary>Destroys now: hooks run inside this call.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (NeedsLifecycle(target))
        {
            World.Current.Lifecycle.DestroyNow(target);
        }
    }

    // templates and assets have no hooks: they are simply marked gone
    private static bool NeedsLifecycle([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? target)
    {
        if (target is null || target.Destroyed)
        {
            return false;
        }

        if (target is SceneObject { IsTemplate: true } or Asset)
        {
            target.Destroyed = true;
            return false;
        }

        return true;
    }

    /// <summary>Moves a root object (or the root of the given object) into the persistent scene.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var obj = target switch
        {
            SceneObject o => o,
            Component c => c.OwnerObject,
            _ => null,
        };
        if (obj is null || obj.IsTemplate || obj.Destroyed)
        {
            return;
        }

        var root = obj.Transform.Root.OwnerObject!;
        var persistent = World.Current.Scenes.Persistent;
        if (root.OwnerScene == persistent)
        {
            return;
        }

        root.OwnerScene?.RemoveRoot(root);
        root.MoveToScene(persistent);
        persistent.AddRoot(root);
    }
}
