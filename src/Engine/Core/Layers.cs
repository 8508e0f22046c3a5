namespace Engine.Core;

/// <summary>The one table of layer names; 32 layers, masks are bit sets.</summary>
public static class Layers
{
    /// <summary>How many layers there are.</summary>
    public const int Count = 32;
    private static readonly string?[] _names = new string?[Count];

    static Layers() => ResetDefaults();

    /// <summary>The layer objects start on.</summary>
    public const int Default = 0;
    /// <summary>The layer that <see cref="Engine.Physics.Physics.DefaultRaycastLayers"/> leaves out.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>The layer of interface objects.</summary>
    public const int UI = 5;

    /// <summary>Index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed layer or an index out of range.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] ?? string.Empty : string.Empty;

    /// <summary>Index of the layer, registering the name in the first free slot when it is new.</summary>
    public static int Register(string name)
    {
        var existing = NameToLayer(name);
        if (existing >= 0)
        {
            return existing;
        }

        for (var i = 8; i < Count; i++)
        {
            if (_names[i] is null)
            {
                _names[i] = name;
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

    internal static void ResetDefaults()
    {
        Array.Clear(_names);
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }
}
