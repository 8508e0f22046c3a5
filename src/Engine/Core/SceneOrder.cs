namespace Engine.Core;

/// <summary>Where objects come in the walk of the loaded scenes: scenes in load order, the persistent one last, then depth first.</summary>
internal static class SceneOrder
{
    /// <summary>True when <paramref name="a"/> is walked before <paramref name="b"/>.</summary>
    public static bool IsBefore(SceneObject a, SceneObject b)
    {
        var sa = SceneIndex(a);
        var sb = SceneIndex(b);
        if (sa != sb)
        {
            return sa < sb;
        }

        var ta = a.Transform;
        var tb = b.Transform;
        var da = Depth(ta);
        var db = Depth(tb);
        for (; da > db; da--)
        {
            ta = ta.Parent!;
        }

        for (; db > da; db--)
        {
            tb = tb.Parent!;
        }

        if (ta == tb)
        {
            // one holds the other: the holder is walked first
            return Depth(a.Transform) < Depth(b.Transform);
        }

        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }

        return ta.GetSiblingIndex() < tb.GetSiblingIndex();
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }

        return d;
    }

    private static int SceneIndex(SceneObject o)
    {
        var loaded = o.World?.Scenes.Loaded;
        for (var i = 0; loaded is not null && i < loaded.Count; i++)
        {
            if (loaded[i] == o.OwnerScene)
            {
                return i;
            }
        }

        return int.MaxValue;
    }
}
