/*
 * Turns a resource path into an index that stands for a loaded model, and keeps each model's mesh
 * bounds beside it. Find comes first and goes to the disk only for a path it has not met; the
 * indexer and Bounds then take the index it gave. A failure is remembered like a success, as -1,
 * so callers must test for it before they index. Unload empties everything, after which older
 * indices no longer hold.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>glTF and OBJ models from the packaged resources, loaded once by resource path.</summary>
internal sealed class ModelCache
{
    /// <summary>
    /// Tried in this order, and the first file that exists decides: a damaged .glb ends the search
    /// even when an .obj lies beside it.
    /// </summary>
    private static readonly string[] _extensions = [".glb", ".gltf", ".obj"];
    private readonly Dictionary<string, int> _byPath = new(StringComparer.Ordinal);
    private readonly List<Model> _models = [];
    private readonly List<MeshBounds[]> _bounds = [];

    /// <summary>The index of the model, or -1 when it is missing or unreadable (logged once).</summary>
    public int Find(string resourcePath)
    {
        if (_byPath.TryGetValue(resourcePath, out var index))
        {
            return index;
        }

        index = Load(resourcePath);
        // Stores -1 as well, which is what keeps a bad path from being read and logged again on
        // each call.
        _byPath[resourcePath] = index;
        return index;
    }

    public Model this[int index] => _models[index];

    /// <summary>The bounding sphere of mesh <paramref name="mesh"/> of model <paramref name="index"/>.</summary>
    public MeshBounds Bounds(int index, int mesh) => _bounds[index][mesh];

    private int Load(string resourcePath)
    {
        foreach (var ext in _extensions)
        {
            var file = ResourcePaths.Under(Resources.Root, resourcePath + ext);
            if (file is null || !File.Exists(file))
            {
                continue;
            }

            // the loader trusts every index and offset of the file: it sees only a file that passed its check
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"renderer: model \"{resourcePath}{ext}\" cannot be read: {ex.Message}");
                return -1;
            }

            var problem = ext == ".obj" ? ObjFileCheck.Problem(bytes) : GltfFileCheck.Problem(bytes, binary: ext == ".glb");
            if (problem is not null)
            {
                Log.Error($"renderer: model \"{resourcePath}{ext}\" is damaged ({problem})");
                return -1;
            }

            var model = RL.LoadModel(file);
            if (model.MeshCount == 0)
            {
                Log.Error($"renderer: model \"{resourcePath}{ext}\" has no meshes or could not be read");
                return -1;
            }

            _models.Add(model);
            _bounds.Add(BoundsOf(model));
            // Both lists grow together, so one index fits both.
            return _models.Count - 1;
        }

        Log.Error($"renderer: model \"{resourcePath}\" not found (looked for .glb, .gltf, .obj)");
        return -1;
    }

    private static unsafe MeshBounds[] BoundsOf(Model model)
    {
        var bounds = new MeshBounds[model.MeshCount];
        for (var m = 0; m < model.MeshCount; m++)
        {
            var box = RL.GetMeshBoundingBox(model.Meshes[m]);
            // The sphere is centred in the box and reaches its corners: a box from (-1, 0, -1) to
            // (1, 2, 1) gives centre (0, 1, 0) and radius 3.46 / 2 = 1.73.
            bounds[m] = new MeshBounds((box.Min + box.Max) * 0.5f, (box.Max - box.Min).Length() * 0.5f);
        }

        return bounds;
    }

    public void Unload()
    {
        foreach (var m in _models)
        {
            RL.UnloadModel(m);
        }

        _models.Clear();
        _bounds.Clear();
        _byPath.Clear();
    }
}
