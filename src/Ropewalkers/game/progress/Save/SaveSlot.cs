using System.Globalization;
using System.Security.Cryptography;
using Engine;
using Utils;

namespace Ropewalkers.Game.Progress.Save;

/// <summary>What reading one save slot found.</summary>
internal enum SaveSlotState
{
    Missing,
    Loaded,

    /// <summary>The slot was read and did not decode or parse (or is not a file): it was moved aside.</summary>
    Damaged,

    /// <summary>The slot could not be read at all (permissions, I/O): it was left where it is.</summary>
    Unreadable,
}

/// <summary>Reads one slot of the player's save and keeps a damaged one aside.</summary>
internal static class SaveSlot
{
    public static SaveSlotState Read(string identifier, string failureFormat, out Storage_Player? record)
    {
        record = null;
        var path = SaveGameQB3.ResolvePath(identifier, SaveGameQB3.SavePath);
        if (Directory.Exists(path))
        {
            Debugger.LogError(failureFormat, "the slot is a folder, not a file");
            MoveAside(identifier, path);
            return SaveSlotState.Damaged;
        }

        if (!File.Exists(path))
        {
            return SaveSlotState.Missing;
        }

        try
        {
            record = SaveGameQB3.Load<Storage_Player>(identifier);
            if (record is not null)
            {
                return SaveSlotState.Loaded;
            }

            // decoded but did not parse
            MoveAside(identifier, path);
            return SaveSlotState.Damaged;
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException)
        {
            Debugger.LogError(failureFormat, ex.Message);
            MoveAside(identifier, path);
            return SaveSlotState.Damaged;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // not the file's fault: it may be perfectly good, so it stays
            Debugger.LogError(failureFormat, ex.Message);
            return SaveSlotState.Unreadable;
        }
    }

    /// <summary>Keeps an unreadable slot as "name.corrupt-STAMP" so nothing ever overwrites it.</summary>
    private static void MoveAside(string identifier, string path)
    {
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }

            Debugger.LogError("[tav]damaged save {0} kept as {1}", identifier, Path.GetFileName(aside));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debugger.LogError("[tav]cannot move the damaged save {0} aside: {1}", identifier, ex.Message);
        }
    }
}
