namespace Engine.Assets;

/// <summary>Turns the bytes of a packaged file into an asset of one type; null when it cannot (the loader says why in the log).</summary>
/// <param name="name">resource path or bundle asset name, without extension</param>
/// <param name="extension">the file's extension, lower case, with the dot (".png", ".prefab.json")</param>
/// <param name="bytes">the file's contents</param>
public delegate object? AssetLoader(string name, string extension, byte[] bytes);

/// <summary>The loaders by asset type; engine modules register theirs (textures, clips, fonts).</summary>
public static class AssetLoaders
{
    private static readonly List<(Type Type, string[] Extensions, AssetLoader Loader)> _loaders = [];

    static AssetLoaders()
    {
        Register(typeof(SceneObject), [".prefab.json"], (name, _, bytes) => SceneFile.LoadTemplate(bytes, name));
        Register(typeof(TextAsset), [".bytes", ".txt", ".json", ".csv", ".xml", ".tsv", ""],
            (name, _, bytes) => new TextAsset(Path.GetFileName(name), bytes));
        Texture2D.RegisterLoader();
        Material.RegisterLoader();
        RenderTexture.RegisterLoader();
        UI.UIAssetLoaders.Register();
        Audio.AudioClip.RegisterLoader();
    }

    /// <summary>Adds a loader; a later registration for the same type and extension wins.</summary>
    public static void Register(Type assetType, string[] extensions, AssetLoader loader)
    {
        lock (_loaders)
        {
            _loaders.Insert(0, (assetType, extensions, loader));
        }
    }

    /// <summary>The loaders that can give an asset assignable to <paramref name="wanted"/>, most specific first.</summary>
    internal static List<(Type Type, string[] Extensions, AssetLoader Loader)> For(Type wanted)
    {
        lock (_loaders)
        {
            var list = new List<(Type, string[], AssetLoader)>();
            foreach (var entry in _loaders)
            {
                if (wanted.IsAssignableFrom(entry.Type))
                {
                    list.Add(entry);
                }
            }

            return list;
        }
    }

    /// <summary>Splits "name.prefab.json" into its name and the longest known extension.</summary>
    internal static (string Name, string Extension) SplitName(string fileName)
    {
        var lower = fileName.ToLowerInvariant();
        string best = string.Empty;
        lock (_loaders)
        {
            foreach (var entry in _loaders)
            {
                foreach (var ext in entry.Extensions)
                {
                    if (ext.Length > best.Length && lower.EndsWith(ext, StringComparison.Ordinal))
                    {
                        best = ext;
                    }
                }
            }
        }

        return (fileName[..^best.Length], best);
    }
}
