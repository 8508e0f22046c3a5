using Engine;
using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Game.Progress.Save;

/// <summary>Writes the model to the main slot and the backup; reads the newer good slot, else a fresh record.</summary>
public static partial class GameSaverStorage
{
    /// <summary>The tip of a save that failed, or will not be written in this run.</summary>
    public const string SaveFailedTips = "保存主存档失败!!!!";

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    public static string GetSaveDataPath()
        => $"{SaveGameQB3.FolderOf(SaveGameQB3.SavePath == SavePathKind.DataPath ? SavePathKind.DataPath : SavePathKind.PersistentDataPath)}/{GameSaverConstant.g_identifier}";

    private static void SetUp()
    {
        if (PerWorld._setUp)
        {
            return;
        }

        PerWorld._setUp = true;
        Debugger.Log("[tav]开始初始化存档数据,保存存档路径为:{0}", GetSaveDataPath());
        SaveGameQB3.LogError = true;
        SaveGameQB3.Encode = true;
        SaveGameQB3.Serializer = new SaveJsonSerializer();
        SaveGameQB3.SavePath = SavePathKind.PersistentDataPath;
        Debugger.Log("[tav]初始化存档数据完成,保存存档路径为:{0}", GetSaveDataPath());
    }

    /// <summary>Why the save must not be written in this run; null while saving is allowed.</summary>
    public static string? ReadOnlyReason
    {
        get => PerWorld.ReadOnlyReason;
        private set => PerWorld.ReadOnlyReason = value;
    }

    /// <summary>Keeps the save files as they are for the rest of the run, with one error.</summary>
    public static void DisableSaving(string reason)
    {
        if (PerWorld.ReadOnlyReason is not null)
        {
            return;
        }

        PerWorld.ReadOnlyReason = reason;
        Debugger.LogError("[tav]the save is read-only for this run: {0}", reason);
    }

    /// <summary>
    /// Writes main, then backup, from the same tree. The backup is written even when main fails, so one slot
    /// always holds the latest progress; nothing is written while the save is read-only.
    /// </summary>
    public static void Save(ObjPlayer? objPlayer)
    {
        SetUp();
        if (objPlayer is null)
        {
            Debugger.LogError("[tav]保存存档失败:objPlayer为空,objPlayer == null:{0}", true);
            return;
        }

        CheckTables();

        if (PerWorld.ReadOnlyReason is not null)
        {
            Debugger.Log("[tav]save skipped: {0}", PerWorld.ReadOnlyReason);
            return;
        }

        var tree = new Storage_Player(objPlayer);
        try
        {
            SaveGameQB3.Save(GameSaverConstant.g_identifier, tree);
            Debugger.Log("[tav]保存主存档成功");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            CommonHelper.ShowTips(SaveFailedTips);
            Debugger.LogError("[tav]保存主存档失败!!!!:{0}", ex.Message);
        }

        try
        {
            SaveGameQB3.Save(GameSaverConstant.g_identifierBackUp, tree);
            Debugger.Log("[tav]保存备份存档成功");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debugger.LogError("[tav]保存备份存档失败!!!!:{0}", ex.Message);
        }
    }

    private static void CheckTables()
    {
        if (SaveTables.Failed() is { } table)
        {
            DisableSaving($"the design table {table} did not load, and its records would be written empty");
        }
    }

    internal static void ResetForTests()
    {
        PerWorld._setUp = false;
        PerWorld.ReadOnlyReason = null;
        SaveFolderLock.Release();
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public bool _setUp;
        public string? ReadOnlyReason;
    }
}

/// <summary>Deletes files of old save names.</summary>
public static class FileHelper
{
    public static void DeleteFile(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return;
        }

        File.Delete(path);
        Debugger.LogError("[tav]删除文件:{0}", path);
    }
}
