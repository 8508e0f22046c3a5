using System.IO.Compression;

namespace Engine.Assets;

/// <summary>
/// A zip archive of named assets (Content/StreamingAssets/AssetBundle/ by default). Entries are decoded by
/// the same <see cref="AssetLoaders"/> as packaged resources, chosen by the entry's extension.
/// </summary>
public sealed class AssetBundle : Asset
{
    private static readonly WorldLocal<List<AssetBundle>> _loadedOfWorld = new(static () => []);
    private readonly string _file;
    private readonly Dictionary<string, byte[]> _entries;
    private readonly string[] _names;
    private readonly Dictionary<(string, Type), object> _cache = [];

    private static List<AssetBundle> Loaded => _loadedOfWorld.Value;

    private AssetBundle(string file, Dictionary<string, byte[]> entries)
    {
        _file = file;
        _entries = entries;
        _names = [.. entries.Keys.OrderBy(n => n, StringComparer.Ordinal)];
        Name = Path.GetFileName(file);
    }

    /// <summary>The folder bundles are packed into.</summary>
    public static string Folder => Path.Combine(Application.StreamingAssetsPath, "AssetBundle");

    /// <summary>The full path of the bundle file.</summary>
    public string FilePath => _file;

    /// <summary>Every bundle loaded and not yet unloaded.</summary>
    public static IReadOnlyList<AssetBundle> GetAllLoadedAssetBundles()
    {
        Loaded.RemoveAll(b => b.Destroyed); // destroyed through Destroy rather than Unload
        return [.. Loaded];
    }

    /// <summary>
    /// Opens a bundle: a path relative to <see cref="Folder"/>, or a full path inside the content or the
    /// persistent data folder; neither may leave its folder.
    /// A missing or damaged file gives one error log and null; a bundle already loaded is returned as it is.
    /// </summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        var file = Resolve(path);
        if (file is null)
        {
            Log.Error($"AssetBundle: invalid bundle path \"{path}\"");
            return null;
        }

        foreach (var b in GetAllLoadedAssetBundles())
        {
            if (string.Equals(b._file, file, StringComparison.Ordinal))
            {
                Log.Warning($"AssetBundle: {file} is loaded already");
                return b;
            }
        }

        var entries = ReadArchive(file);
        if (entries is null)
        {
            return null;
        }

        var bundle = new AssetBundle(file, entries);
        Loaded.Add(bundle);
        return bundle;
    }

    /// <summary>
    /// Opens a bundle from the bytes of its archive (a download, an unscrambled resource); the name labels it.
    /// Damaged bytes give one error log and null.
    /// </summary>
    public static AssetBundle? LoadFromMemory(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var label = "memory:" + name;
        Dictionary<string, byte[]>? entries;
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            entries = BundleArchive.Read(zip, bytes.Length);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            Log.Error($"AssetBundle: {label} is damaged: {ex.Message}");
            return null;
        }

        var bundle = new AssetBundle(label, entries);
        Loaded.Add(bundle);
        return bundle;
    }

    /// <summary>Opens a bundle on a later frame; the request's <see cref="AssetBundleCreateRequest.AssetBundle"/> is null when it failed.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        var request = new AssetBundleCreateRequest(path);
        World.Current.Operations.Add(request);
        return request;
    }

    /// <summary>Whether the bundle has an asset of this name (full entry name, name without extension, or file name).</summary>
    public bool Contains(string name) => !Destroyed && FindEntry(name) is not null;

    /// <summary>The entry names, "/"-separated, with their extensions, in ordinal order.</summary>
    public string[] GetAllAssetNames() => Destroyed ? [] : [.. _names];

    /// <summary>
    /// Decodes an asset of type <typeparamref name="T"/>; null when the bundle has none of that name and type.
    /// </summary>
    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>Decodes an asset; null when the bundle has none of that name and type (a damaged entry logs an error).</summary>
    public object? LoadAsset(string name, Type type)
    {
        if (Destroyed)
        {
            Log.Error($"AssetBundle: {Name} is unloaded; cannot load \"{name}\"");
            return null;
        }

        var entry = FindEntry(name);
        if (entry is null)
        {
            return null;
        }

        if (_cache.TryGetValue((entry, type), out var cached) && cached is not EngineObject { Destroyed: true })
        {
            return cached;
        }

        var (stem, ext) = AssetLoaders.SplitName(entry);
        foreach (var (_, extensions, loader) in AssetLoaders.For(type))
        {
            if (!extensions.Contains(ext.ToLowerInvariant()))
            {
                continue;
            }

            object? asset;
            try
            {
                asset = loader(stem, ext.ToLowerInvariant(), _entries[entry]);
            }
            catch (Exception ex)
            {
                Log.Error($"AssetBundle: {Name}: cannot decode \"{entry}\": {ex.Message}");
                return null;
            }

            if (asset is null || !type.IsInstanceOfType(asset))
            {
                continue;
            }

            if (asset is Asset a)
            {
                a.ResourcePath = stem;
            }

            _cache[(entry, type)] = asset;
            return asset;
        }

        return null;
    }

    /// <summary>Decodes an asset of type <typeparamref name="T"/> on a later frame.</summary>
    public AssetBundleRequest LoadAssetAsync<T>(string name) where T : class => LoadAssetAsync(name, typeof(T));

    /// <summary>Decodes an asset on a later frame.</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type type)
    {
        var request = new AssetBundleRequest(this, name, type);
        World.Current.Operations.Add(request);
        return request;
    }

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> the assets decoded from it are destroyed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (Destroyed)
        {
            return;
        }

        if (unloadAllLoadedObjects)
        {
            foreach (var asset in _cache.Values)
            {
                if (asset is EngineObject eo)
                {
                    eo.Destroyed = true;
                }
            }
        }

        _cache.Clear();
        _entries.Clear();
        Loaded.Remove(this);
        Destroyed = true;
    }

    /// <summary>Unloads every loaded bundle (a fresh host starts with none).</summary>
    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        foreach (var b in Loaded.ToArray())
        {
            b.Unload(unloadAllObjects);
        }
    }

    private string? FindEntry(string name)
    {
        var norm = name.Replace('\\', '/').TrimStart('/');
        if (_entries.ContainsKey(norm))
        {
            return norm;
        }

        string? byFile = null;
        foreach (var entry in _names)
        {
            var stem = AssetLoaders.SplitName(entry).Name;
            if (string.Equals(entry, norm, StringComparison.OrdinalIgnoreCase) || string.Equals(stem, norm, StringComparison.OrdinalIgnoreCase))
            {
                return entry;
            }

            var slash = stem.LastIndexOf('/');
            if (byFile is null && slash >= 0 && string.Equals(stem[(slash + 1)..], norm, StringComparison.OrdinalIgnoreCase))
            {
                byFile = entry;
            }
        }

        return byFile;
    }

    private static string? Resolve(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }

        if (!Path.IsPathRooted(path))
        {
            return ResourcePaths.Under(Folder, path);
        }

        // bundle names come from content: a full path must still lie in the content or the data folder
        var full = Path.GetFullPath(path);
        return IsUnder(full, Application.ContentPath) || IsUnder(full, Application.PersistentDataPath) ? full : null;
    }

    private static bool IsUnder(string full, string root)
        => full.StartsWith(Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static Dictionary<string, byte[]>? ReadArchive(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            using var zip = new ZipArchive(stream, ZipArchiveMode.Read);
            return BundleArchive.Read(zip, stream.Length);
        }
        catch (FileNotFoundException)
        {
            Log.Error($"AssetBundle: no bundle at {file}");
        }
        catch (DirectoryNotFoundException)
        {
            Log.Error($"AssetBundle: no bundle at {file}");
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"AssetBundle: {file} is damaged or unreadable: {ex.Message}");
        }

        return null;
    }
}
