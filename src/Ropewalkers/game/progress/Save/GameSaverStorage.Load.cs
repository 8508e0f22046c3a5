using Engine;
using Utils;

namespace Ropewalkers.Game.Progress.Save;

// which slot to load, and what a slot that does not load makes of the run
public static partial class GameSaverStorage
{
    /// <summary>
    /// The record to load; never null. Of two slots that load, the one saved later wins; one that loads wins
    /// over one that does not. A slot that could not be read, one the key does not fit, a design table of the
    /// save that did not load, or a data folder another copy of the game holds make the save read-only for
    /// the run. Only a damaged slot is ever moved aside, and none while the key does not fit or another copy
    /// holds the folder.
    /// </summary>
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
        if (GameSaverConstant.m_saveDataPassword is null)
        {
            // the setting's own error said so
            PerWorld.ReadOnlyReason = "the save password setting is missing";
            return new Storage_Player();
        }

        var inUse = SaveFolderLock.Take(folder);
        if (inUse is not null)
        {
            DisableSaving(inUse);
        }

        CheckTables();
        var main = SaveSlot.Read(GameSaverConstant.g_identifier, "[tav]加载主存档失败:{0}");
        var backup = SaveSlot.Read(GameSaverConstant.g_identifierBackUp, "[tav]加载存档失败:{0}");
        Judge(main, backup, ownsFolder: inUse is null);
        if (main.Record is not null && (backup.Record is null || !IsNewer(backup.Record, main.Record)))
        {
            Debugger.Log("[tav]加载主存档成功");
            return main.Record;
        }

        if (backup.Record is not null)
        {
            Debugger.LogError("[tav]加载备份存档成功");
            return backup.Record;
        }

        if (main.State == SaveSlotState.Missing && backup.State == SaveSlotState.Missing)
        {
            Log.Info("no save yet: a first start, the game begins fresh");
        }

        return new Storage_Player();
    }

    /// <summary>Moves the damaged slots aside, or makes the run read-only where that could lose a good one.</summary>
    private static void Judge(SaveSlotRead main, SaveSlotRead backup, bool ownsFolder)
    {
        if (main.State == SaveSlotState.Unreadable || backup.State == SaveSlotState.Unreadable)
        {
            DisableSaving("a save slot could not be read; the save files are left as they are");
        }

        // a slot the key opened proves the key right: one it does not open is then damaged, not locked
        var keyProved = main.KeyFits == true || backup.KeyFits == true;
        var keyChanged = !keyProved && (main.State == SaveSlotState.KeyDoesNotFit || backup.State == SaveSlotState.KeyDoesNotFit);
        if (keyChanged)
        {
            DisableSaving("the save password does not fit the save files (it has changed); they are left as they are");
        }

        // the files are not ours to move while another copy holds the folder, nor while the key does not fit
        if (keyChanged || !ownsFolder)
        {
            return;
        }

        foreach (var slot in new[] { main, backup })
        {
            if (slot.State == SaveSlotState.Damaged || (slot.State == SaveSlotState.KeyDoesNotFit && keyProved))
            {
                SaveSlot.MoveAside(slot);
            }
        }
    }

    /// <summary>
    /// Whether <paramref name="a"/> was saved after <paramref name="b"/>: by the save count, which only grows,
    /// so a clock set back cannot mislead it; files of older builds have none, and then the exit stamps decide.
    /// </summary>
    private static bool IsNewer(Storage_Player a, Storage_Player b)
        => a.m_time.m_saveCount != b.m_time.m_saveCount
            ? a.m_time.m_saveCount > b.m_time.m_saveCount
            : a.m_time.m_exitTimeStamp > b.m_time.m_exitTimeStamp;
}
