namespace Engine.Assets;

/// <summary>Packaged resources under Content/Resources, loaded by path without extension.</summary>
public static class Resources
{
    private static readonly WorldLocal<Dictionary<(string, Type), object>> _caches = new(static () => []);

    // each world keeps its own loaded assets: two worlds never hand each other an object one of them destroyed
    private static Dictionary<(string, Type), object> Cache => _caches.Value;

    /// <summary>
    /// The folder packaged resources are read from: Resources under <see cref="Application.ContentPath"/>.
    /// </summary>
    public static string Root => Path.Combine(Application.ContentPath, "Resources");

    /// <summary>
    /// Loads an asset of type <typeparamref name="T"/> by path without extension; a missing or unreadable one logs an
    /// error and gives null. Loads are cached.
    /// </summary>
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>Loads an asset; a missing or unreadable one logs an error and gives null.</summary>
    public static object? Load(string path, Type type)
    {
        var norm = ResourcePaths.Normalize(path);
        if (norm is null)
        {
            Log.Error($"Resources.Load: invalid path \"{path}\"");
            return null;
        }

        if (Cache.TryGetValue((norm, type), out var cached) && cached is not EngineObject { Destroyed: true })
        {
            return cached;
        }

        foreach (var (loaderType, extensions, loader) in AssetLoaders.For(type))
        {
            // a file asked for as a base type and as its own type is still one asset
            if (loaderType != type && Cache.TryGetValue((norm, loaderType), out var same) && same is not EngineObject { Destroyed: true })
            {
                Cache[(norm, type)] = same;
                return same;
            }

            foreach (var ext in extensions)
            {
                var file = ResourcePaths.Under(Root, norm + ext);
                if (file is null || !File.Exists(file))
                {
                    continue;
                }

                try
                {
                    var asset = loader(norm, ext, File.ReadAllBytes(file));
                    if (asset is null || !type.IsInstanceOfType(asset))
                    {
                        continue;
                    }

                    if (asset is Asset a)
                    {
                        a.ResourcePath = norm;
                    }

                    Cache[(norm, type)] = asset;
                    Cache[(norm, loaderType)] = asset;
                    return asset;
                }
                catch (Exception ex)
                {
                    // a damaged asset is an error line and null, whatever its loader threw
                    Log.Error($"Resources.Load: cannot read {file}: {ex.GetType().Name}: {ex.Message}");
                    return null;
                }
            }
        }

        return null;
    }

    /// <summary>A template for a scene file: no log of its own, the scene's error carries <paramref name="error"/>.</summary>
    internal static SceneObject? LoadTemplate(string path, out string? error)
    {
        error = null;
        var norm = ResourcePaths.Normalize(path);
        if (norm is null)
        {
            error = $"invalid template path \"{path}\"";
            return null;
        }

        if (Cache.TryGetValue((norm, typeof(SceneObject)), out var cached) && cached is SceneObject { Destroyed: false } hit)
        {
            return hit;
        }

        var file = ResourcePaths.Under(Root, norm + ".prefab.json");
        if (file is null || !File.Exists(file))
        {
            error = $"template \"{path}\" not found";
            return null;
        }

        try
        {
            var t = SceneFile.ParseTemplate(File.ReadAllBytes(file), norm + ".prefab.json");
            t.Name = Path.GetFileName(norm);
            Cache[(norm, typeof(SceneObject))] = t;
            return t;
        }
        catch (SceneFileException ex)
        {
            error = ex.Message;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            error = $"{norm}.prefab.json: {ex.GetType().Name}: {ex.Message}";
        }

        return null;
    }

    /// <summary>Whether any file exists for the path (no load, no log).</summary>
    public static bool Exists(string path)
    {
        var norm = ResourcePaths.Normalize(path);
        if (norm is null)
        {
            return false;
        }

        var dir = ResourcePaths.Under(Root, Path.GetDirectoryName(norm) is { Length: > 0 } d ? d : ".") ?? Root;
        if (!Directory.Exists(dir))
        {
            return false;
        }

        var name = Path.GetFileName(norm);
        foreach (var f in Directory.EnumerateFiles(dir, name + "*"))
        {
            var (stem, _) = AssetLoaders.SplitName(Path.GetFileName(f));
            if (string.Equals(stem, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every asset of the type in a folder (not its subfolders), in file-name order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class => LoadAll<T>(folder, SearchOption.TopDirectoryOnly);

    /// <summary>Every asset of the type in a folder and all its subfolders ("" is the whole tree), in path order.</summary>
    public static T[] LoadTree<T>(string folder) where T : class => LoadAll<T>(folder, SearchOption.AllDirectories);

    private static T[] LoadAll<T>(string folder, SearchOption search) where T : class
    {
        var norm = string.IsNullOrWhiteSpace(folder) || folder.Trim() is "/" or "." ? string.Empty : ResourcePaths.Normalize(folder);
        if (norm is null)
        {
            Log.Error($"Resources.LoadAll: invalid path \"{folder}\"");
            return [];
        }

        var dir = norm.Length == 0 ? Root : ResourcePaths.Under(Root, norm);
        if (dir is null || !Directory.Exists(dir))
        {
            return [];
        }

        var result = new List<T>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var files = Directory.GetFiles(dir, "*", search)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var slash = file.LastIndexOf('/');
            var (stem, _) = AssetLoaders.SplitName(file[(slash + 1)..]);
            var rel = slash < 0 ? stem : file[..(slash + 1)] + stem;
            if (!seen.Add(rel))
            {
                continue;
            }

            if (Load(rel, typeof(T)) is T t)
            {
                result.Add(t);
            }
        }

        return [.. result];
    }

    /// <summary>Loads on a later frame; the request is done at once when nothing is found.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => LoadAsync(path, typeof(T));

    /// <summary>Loads on a later frame; the request is done at once when nothing is found.</summary>
    public static ResourceRequest LoadAsync(string path, Type type)
    {
        var request = new ResourceRequest(path, type);
        World.Current.Operations.Add(request);
        return request;
    }

    /// <summary>Forgets the asset in the cache and marks it destroyed; a later load reads the file again.</summary>
    public static void UnloadAsset(object asset)
    {
        foreach (var key in Cache.Where(kv => ReferenceEquals(kv.Value, asset)).Select(kv => kv.Key).ToList())
        {
            Cache.Remove(key);
        }

        if (asset is Asset a)
        {
            a.Destroyed = true;
        }
    }

    /// <summary>Forgets every cached asset (tests and content reloads).</summary>
    public static void ClearCache() => Cache.Clear();
}

/// <summary>A resource load that finishes on a later frame.</summary>
public sealed class ResourceRequest : AsyncOperation, ITickedOperation
{
    private readonly string _path;
    private readonly Type _type;

    internal ResourceRequest(string path, Type type)
    {
        _path = path;
        _type = type;
    }

    /// <summary>The asset once the request is done; null when nothing was found.</summary>
    public object? Asset { get; private set; }

    bool ITickedOperation.Finished => IsDone;

    void ITickedOperation.Tick()
    {
        Asset = Resources.Load(_path, _type);
        Finish();
    }

    void ITickedOperation.Fail() => Finish();
}
