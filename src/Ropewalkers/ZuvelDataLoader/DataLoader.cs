using Engine;
using Ropewalkers.ZuvelData;

namespace Ropewalkers.ZuvelDataLoader;

/// <summary>Reads one packaged table file, "Data/" and the table's name, into its holder.</summary>
public static class DataLoader
{
    public const string Folder = "Data/";

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    /// <summary>Whether the table of this name was missing or did not read in this run.</summary>
    public static bool HasFailed(string table)
    {
        lock (PerWorld._failed)
        {
            return PerWorld._failed.Contains(table);
        }
    }

    private static void Failed(string table)
    {
        lock (PerWorld._failed)
        {
            PerWorld._failed.Add(table);
        }
    }

    /// <summary>The table read from its file; nothing when the file is missing (no log line) or broken (an error).</summary>
    public static T? Load<T>() where T : class
    {
        var name = typeof(T).Name;
        var asset = Resources.Load<TextAsset>(Folder + name);
        if (asset is null)
        {
            // silent here; the save still learns of it through HasFailed
            Failed(name);
            return null;
        }

        // the registry keeps the rows; the raw bytes are not needed again
        var bytes = asset.Bytes;
        Resources.UnloadAsset(asset);
        try
        {
            var value = new ZuvelDataSerializer().Deserialize(bytes, null, typeof(T));
            if (value is null)
            {
                Failed(name);
                return null;
            }

            return value as T ?? throw new InvalidCastException($"read a {value.GetType().Name}, expected {name}");
        }
        catch (Exception ex)
        {
            Log.Error($"can not Deserialize file {name} {ex.Message}");
            Failed(name);
            return null;
        }
    }

    /// <summary>Forgets a failed table (tests that switch content folders).</summary>
    internal static void ResetFailures()
    {
        lock (PerWorld._failed)
        {
            PerWorld._failed.Clear();
        }
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public HashSet<string> _failed = [];
    }
}
