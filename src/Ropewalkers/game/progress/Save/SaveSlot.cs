using System.Security.Cryptography;
using Engine;
using Utils;

namespace Ropewalkers.Game.Progress.Save;

/// <summary>What reading one save slot found.</summary>
internal enum SaveSlotState
{
    Missing,
    Loaded,

    /// <summary>The slot was read and did not decode or parse, or is not a file.</summary>
    Damaged,

    /// <summary>The slot could not be read at all (permissions, I/O): it may be perfectly good.</summary>
    Unreadable,

    /// <summary>The slot is whole but the save password does not open it.</summary>
    KeyDoesNotFit,
}

/// <summary>One slot as it was read; <paramref name="KeyFits"/> is null where the slot cannot tell.</summary>
internal sealed record SaveSlotRead(string Identifier, string Path, SaveSlotState State, Storage_Player? Record, bool? KeyFits);

/// <summary>Reads one slot of the player's save; nothing here moves or writes a file.</summary>
internal static class SaveSlot
{
    public static SaveSlotRead Read(string identifier, string failureFormat)
    {
        var path = SaveGameQB3.ResolvePath(identifier, SaveGameQB3.SavePath);
        if (Directory.Exists(path))
        {
            Debugger.LogError(failureFormat, "the slot is a folder, not a file");
            return new(identifier, path, SaveSlotState.Damaged, null, null);
        }

        if (!File.Exists(path))
        {
            return new(identifier, path, SaveSlotState.Missing, null, null);
        }

        try
        {
            // a record that decoded but did not parse was opened by the key all the same
            var record = SaveGameQB3.Load<Storage_Player>(identifier);
            return new(identifier, path, record is null ? SaveSlotState.Damaged : SaveSlotState.Loaded, record, true);
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException)
        {
            Debugger.LogError(failureFormat, ex.Message);
            var fits = KeyFits(path);
            return new(identifier, path, fits == false ? SaveSlotState.KeyDoesNotFit : SaveSlotState.Damaged, null, fits);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // not the file's fault: it may be perfectly good, so it stays
            Debugger.LogError(failureFormat, ex.Message);
            return new(identifier, path, SaveSlotState.Unreadable, null, null);
        }
    }

    private static bool? KeyFits(string path)
    {
        if (SaveGameQB3.Encoder is not ISaveKeyCheck encoder)
        {
            return null;
        }

        try
        {
            return encoder.KeyFits(File.ReadAllText(path, SaveGameQB3.DefaultEncoding).TrimStart('\uFEFF'), SaveGameQB3.EncodePassword);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps a damaged slot aside as "name.corrupt-STAMP" (the newest few of them) so nothing overwrites it.</summary>
    public static void MoveAside(SaveSlotRead slot)
    {
        try
        {
            var aside = DamagedFiles.MoveAside(slot.Path);
            Debugger.LogError("[tav]damaged save {0} kept as {1}", slot.Identifier, System.IO.Path.GetFileName(aside));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debugger.LogError("[tav]cannot move the damaged save {0} aside: {1}", slot.Identifier, ex.Message);
        }
    }
}
