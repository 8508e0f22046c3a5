using System.Text;
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Tests.Progress;

public sealed class GameSaverTests : ProgressFixture
{
    public GameSaverTests()
    {
        GameSaverConstant.Reset();
        GameSaverStorage.ResetForTests();
    }

    private string MainPath => Path.Combine(DataPath, "SaveData_1");

    private string BackupPath => Path.Combine(DataPath, "SaveData_1_BackUp");

    internal static Storage_Player Named(string name) => new() { m_playerName = name };

    internal static void WriteEncoded(string path, string json)
    {
        var t1 = Convert.ToBase64String([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(json)]);
        var t2 = new SavePasswordEncoder().Encode(t1, GameSaverConstant.m_saveDataPassword);
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.ASCII.GetBytes(t2)]);
    }

    private void Put(string path, string kind, string name)
    {
        switch (kind)
        {
            case "good":
                WriteEncoded(path, SaveJsonWriter.Write(Named(name)));
                break;
            case "undecodable":
                File.WriteAllText(path, "this is not a save");
                break;
            case "unparsable":
                WriteEncoded(path, "{\"m_playerName\":");
                break;
            case "truncated":
                WriteEncoded(path, SaveJsonWriter.Write(Named(name)));
                var whole = File.ReadAllBytes(path);
                File.WriteAllBytes(path, whole[..(whole.Length * 2 / 3)]);
                break;
            case "tampered":
                WriteEncoded(path, SaveJsonWriter.Write(Named(name)));
                var bytes = File.ReadAllBytes(path);
                bytes[^10] = (byte)(bytes[^10] == (byte)'A' ? 'B' : 'A');
                File.WriteAllBytes(path, bytes);
                break;
        }
    }

    public static TheoryData<string, string, string?> Fallbacks()
    {
        var data = new TheoryData<string, string, string?>();
        string[] kinds = ["good", "missing", "undecodable", "unparsable", "truncated", "tampered"];
        foreach (var main in kinds)
        {
            foreach (var backup in kinds)
            {
                data.Add(main, backup, main == "good" ? "main" : backup == "good" ? "backup" : null);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void LoadFallsBackFromMainToBackupToFreshAndKeepsDamagedFiles(string mainKind, string backupKind, string? expected)
    {
        Put(MainPath, mainKind, "main");
        Put(BackupPath, backupKind, "backup");

        // a foreign, truncated or tampered file fails to decode like any undecodable one; both slots are read
        var main = mainKind is "truncated" or "tampered" ? "undecodable" : mainKind;
        var backup = backupKind is "truncated" or "tampered" ? "undecodable" : backupKind;
        if (main is "undecodable")
        {
            ExpectError("加载主存档失败");
        }

        if (backup is "undecodable")
        {
            ExpectError("加载存档失败");
        }

        if (main is not "good" && backup is "good")
        {
            ExpectError("加载备份存档成功");
        }

        if (main is "undecodable" or "unparsable" || backup is "undecodable" or "unparsable")
        {
            ExpectError("damaged save");
        }

        if (main is "unparsable" || backup is "unparsable")
        {
            ExpectError("save JSON");
        }

        var record = GameSaverStorage.Load();
        Assert.Equal(expected, record.m_playerName);

        // nothing that could not be read was destroyed: it sits beside the slot
        var names = Directory.GetFiles(DataPath).Select(Path.GetFileName).ToList();
        foreach (var (kind, slot) in new[] { (main, "SaveData_1"), (backup, "SaveData_1_BackUp") })
        {
            if (kind is "undecodable" or "unparsable")
            {
                Assert.Contains(names, n => n!.StartsWith(slot + ".corrupt-", StringComparison.Ordinal));
            }
        }
    }

    [Fact]
    public void SaveWritesBothFilesFromOneTreeWithTheExitStamp()
    {
        var saver = new GameSaver();
        saver.Save();
        Assert.False(File.Exists(MainPath), "a save before the first load writes nothing");

        saver.Load();
        saver.Recoder.m_playerName = "Ann";
        saver.Save();
        var a = SaveGameQB3.Load<Storage_Player>("SaveData_1")!;
        var b = SaveGameQB3.Load<Storage_Player>("SaveData_1_BackUp")!;
        Assert.Equal(SaveJsonWriter.Write(a), SaveJsonWriter.Write(b));
        Assert.Equal(Stamp, a.m_time.m_exitTimeStamp);
        Assert.NotEqual(File.ReadAllBytes(MainPath), File.ReadAllBytes(BackupPath));
    }

    [Fact]
    public void TheSaverComponentSavesWhenTheGameGoesToTheBackgroundAndWhenItQuits()
    {
        var saver = GameSaver.Instance;
        saver.Recoder = new ObjPlayer();
        saver.m_alreadyLoad = false;
        saver.Load();
        new Engine.Core.SceneObject("Saver").AddComponent<GameSaverApplication>();
        string Saved() => SaveGameQB3.Load<Storage_Player>("SaveData_1")!.m_playerName!;

        saver.Recoder.m_playerName = "resumed";
        Host.World.NotifyPause(false);
        Assert.False(File.Exists(MainPath));
        Assert.Contains(Logged, l => l.Message.EndsWith("GameSaverApplication OnApplicationPause: False", StringComparison.Ordinal));

        saver.Recoder.m_playerName = "paused";
        Host.World.NotifyPause(true);
        Assert.Equal("paused", Saved());
        Assert.Equal("paused", SaveGameQB3.Load<Storage_Player>("SaveData_1_BackUp")!.m_playerName);

        saver.Recoder.m_playerName = "quit";
        Engine.Core.Application.Quit();
        Assert.Equal("quit", Saved());
    }

    [Fact]
    public void AFailedMainWriteStillWritesTheBackupAndTheNewerSlotLoads()
    {
        var saver = new GameSaver();
        saver.Load();
        saver.Save();
        File.Delete(MainPath);
        Directory.CreateDirectory(MainPath + ".tmp");
        ExpectError("保存主存档失败");
        SetLocalNow(new DateTime(2026, 3, 10, 10, 0, 0));
        saver.Recoder.m_playerName = "won a level";
        saver.Save();
        Assert.Equal("won a level", SaveGameQB3.Load<Storage_Player>("SaveData_1_BackUp")!.m_playerName);

        // an older main beside a newer backup: the backup holds the latest progress
        Directory.Delete(MainPath + ".tmp");
        WriteEncoded(MainPath, SaveJsonWriter.Write(Named("older")));
        GameSaverStorage.ResetForTests();
        ExpectError("加载备份存档成功");
        Assert.Equal("won a level", GameSaverStorage.Load().m_playerName);
    }

    [Fact]
    public void ASaveAndALoadRestoreTheModel()
    {
        Chapter(1);
        Level(11, 1);
        var saver = new GameSaver();
        saver.Load();
        saver.Recoder.AddItem(EItemId.Gold, 1000);
        saver.Recoder.m_levelMgr.OnLevelCompleted(11);
        saver.Save();

        var next = new GameSaver();
        next.Load();
        Assert.Equal(1000d, next.Recoder.GetItemCount(2010101));
        Assert.True(next.Recoder.m_levelMgr.GetLevelData(11)!.IsCompleted);
        Assert.Equal(1, next.Recoder.m_levelMgr.CompletedLevelCount);
    }
}
