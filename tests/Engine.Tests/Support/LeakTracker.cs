using System.Runtime.CompilerServices;

namespace Engine.Tests.Support;

/// <summary>Keeps weak references to objects and reports which of them outlive a full garbage collection.</summary>
public sealed class LeakTracker
{
    private readonly List<(WeakReference Ref, string Label)> _tracked = [];

    public int Count => _tracked.Count;

    public void Track(object target, string label) => _tracked.Add((new WeakReference(target), label));

    /// <summary>Tracks an object, its components and everything below it.</summary>
    public void TrackTree(SceneObject root, string path = "")
    {
        path = path.Length == 0 ? root.Name : $"{path}/{root.Name}";
        Track(root, path);
        foreach (var c in root.Components)
        {
            Track(c, $"{path}:{c.GetType().Name}");
        }

        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            TrackTree(root.Transform.GetChild(i).GameObject, path);
        }
    }

    public void TrackScene(Scene scene)
    {
        Track(scene, $"scene {scene.Name}");
        foreach (var root in scene.Roots)
        {
            TrackTree(root);
        }
    }

    /// <summary>Collects garbage and names what is still reachable.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public List<string> Survivors()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }

        return [.. _tracked.Where(t => t.Ref.IsAlive).Select(t => t.Label)];
    }
}
