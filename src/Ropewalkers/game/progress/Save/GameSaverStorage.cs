using System.Globalization;
using Engine;
using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Game.Progress;

/// <summary>Writes the model to the main slot and then the backup; reads main, then backup, then a fresh record.</summary>
public static class GameSaverStorage
{
    private static bool _setUp;

    public static string GetSaveDataPath()
        => $"{SaveGameQB3.FolderOf(SaveGameQB3.SavePath == SavePathKind.DataPath ? SavePathKind.DataPath : SavePathKind.PersistentDataPath)}/{GameSaverConstant.g_identifier}";

    private static void SetUp()
    {
        if (_setUp)
        {
            return;
        }

        _setUp = true;
        Debugger.Log("[tav]开始初始化存档数据,保存存档路径为:{0}", GetSaveDataPath());
        SaveGameQB3.LogError = true;
        SaveGameQB3.Encode = true;
        SaveGameQB3.Serializer = new SaveJsonSerializer();
        SaveGameQB3.SavePath = SavePathKind.PersistentDataPath;
        Debugger.Log("[tav]初始化存档数据完成,保存存档路径为:{0}", GetSaveDataPath());
    }

    /// <summary>The record to load; never null. A slot that exists but cannot be read is moved aside first.</summary>
    public static Storage_Player Load()
    {
        SetUp();
        var folder = SaveGameQB3.FolderOf(SaveGameQB3.SavePath);
        foreach (var old in GameSaverConstant.m_oldSaveDataName)
        {
            FileHelper.DeleteFile($"{folder}/{old}");
            FileHelper.DeleteFile($"{folder}/{old}_backup");
        }

        Debugger.Log("[tav]加载存档---------");
        if (TryLoad(GameSaverConstant.g_identifier, "[tav]加载主存档失败:{0}", out var main))
        {
            Debugger.Log("[tav]加载主存档成功");
            return main;
        }

        if (TryLoad(GameSaverConstant.g_identifierBackUp, "[tav]加载存档失败:{0}", out var backup))
        {
            Debugger.LogError("[tav]加载备份存档成功");
            return backup;
        }

        return new Storage_Player();
    }

    private static bool TryLoad(string identifier, string failureFormat, out Storage_Player record)
    {
        record = null!;
        var exists = SaveGameQB3.Exists(identifier);
        try
        {
            var loaded = SaveGameQB3.Load<Storage_Player>(identifier);
            if (loaded is not null)
            {
                record = loaded;
                return true;
            }

            if (exists)
            {
                // decoded but did not parse
                MoveAside(identifier);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debugger.LogError(failureFormat, ex.Message);
            MoveAside(identifier);
        }

        return false;
    }

    /// <summary>Keeps an unreadable slot as "name.corrupt-STAMP" so nothing ever overwrites it.</summary>
    private static void MoveAside(string identifier)
    {
        var path = SaveGameQB3.ResolvePath(identifier, SaveGameQB3.SavePath);
        if (!File.Exists(path))
        {
            return;
        }

        var stamp = WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        try
        {
            File.Move(path, aside, overwrite: false);
            Debugger.LogError("[tav]damaged save {0} kept as {1}", identifier, Path.GetFileName(aside));
        }
        catch (IOException ex)
        {
            Debugger.LogError("[tav]cannot move the damaged save {0} aside: {1}", identifier, ex.Message);
        }
    }

    /// <summary>Writes main, then backup from the same tree; a failed main write keeps the old backup.</summary>
    public static void Save(ObjPlayer? objPlayer)
    {
        SetUp();
        if (objPlayer is null)
        {
            Debugger.LogError("[tav]保存存档失败:objPlayer为空,objPlayer == null:{0}", true);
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
            CommonHelper.ShowTips("保存主存档失败!!!!");
            Debugger.LogError("[tav]保存主存档失败!!!!:{0}", ex.Message);
            return;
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

    internal static void ResetForTests() => _setUp = false;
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
