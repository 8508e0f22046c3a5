namespace Ropewalkers.Game.Progress.Save;

/// <summary>
/// One copy of the game saves into a data folder at a time: the first holds an exclusive lock of the
/// system on a file there for the rest of its run, which the system frees when the process ends, however
/// it ends. A second copy finds the lock taken and leaves the save files alone.
/// </summary>
internal static class SaveFolderLock
{
    public const string FileName = "SaveData.lock";

    // the lock is the process's: worlds of one process (a restart, tests side by side) share what it holds
    private static readonly Dictionary<string, FileStream> _held = new(StringComparer.Ordinal);
    private static readonly WorldLocal<List<string>> _takenByWorld = new(static () => []);

    /// <summary>Takes the lock of <paramref name="folder"/> unless this process holds it already; null when taken, else why not.</summary>
    public static string? Take(string folder)
    {
        var path = Path.GetFullPath(Path.Combine(folder, FileName));
        lock (_held)
        {
            if (_held.ContainsKey(path))
            {
                return null;
            }

            Release();
            try
            {
                Directory.CreateDirectory(folder);

                // an exclusive share is an exclusive lock of the system's on the open file
                _held[path] = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                _takenByWorld.Value.Add(path);
                return null;
            }
            catch (IOException ex)
            {
                return $"the data folder is in use by another copy of the game ({ex.Message})";
            }
            catch (UnauthorizedAccessException ex)
            {
                return $"the data folder cannot be locked ({ex.Message})";
            }
        }
    }

    /// <summary>Lets go the folders the current world took (tests, a new data folder).</summary>
    internal static void Release()
    {
        lock (_held)
        {
            var taken = _takenByWorld.Value;
            foreach (var path in taken)
            {
                if (_held.Remove(path, out var stream))
                {
                    stream.Dispose();
                }
            }

            taken.Clear();
        }
    }
}
