namespace Engine.Core;

/// <summary>The world's table of layer names; 32 layers, masks are bit sets.</summary>
public static class Layers
{
    /// <summary>How many layers there are.</summary>
    public const int Count = 32;
    private static readonly WorldLocal<string?[]> _table = new(Defaults);

    private static string?[] Names => _table.Value;

    /// <summary>The layer objects start on.</summary>
    public const int Default = 0;
    /// <summary>The layer that <see cref="Engine.Physics.Physics.DefaultRaycastLayers"/> leaves out.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>The layer of interface objects.</summary>
    public const int UI = 5;

    /// <summary>Index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        var names = Names;
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed layer or an index out of range.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] ?? string.Empty : string.Empty;

    /// <summary>Index of the layer, registering the name in the first free slot when it is new.</summary>
    public static int Register(string name)
    {
        var existing = NameToLayer(name);
        if (existing >= 0)
        {
            return existing;
        }

        var names = Names;
        for (var i = 8; i < Count; i++)
        {
            if (names[i] is null)
            {
                names[i] = name;
                return i;
            }
        }

        Log.Error($"Layers: no free layer for \"{name}\"");
        return Default;
    }

    /// <summary>Mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>A mask of every layer.</summary>
    public const int AllMask = ~0;

    private static string?[] Defaults()
    {
        var names = new string?[Count];
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
