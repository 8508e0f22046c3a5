using System.Reflection;
using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.Progress;

/// <summary>Faults around the save files: nothing good is ever moved aside or overwritten.</summary>
public sealed class SaveFaultTests : ProgressFixture
{
    public SaveFaultTests()
    {
        GameSaverConstant.Reset();
        GameSaverStorage.ResetForTests();
    }

    private string MainPath => Path.Combine(DataPath, "SaveData_1");

    private string BackupPath => Path.Combine(DataPath, "SaveData_1_BackUp");

    private (byte[] Main, byte[] Backup) SaveBoth(string name)
    {
        GameSaverTests.WriteEncoded(MainPath, SaveJsonWriter.Write(GameSaverTests.Named(name)));
        GameSaverTests.WriteEncoded(BackupPath, SaveJsonWriter.Write(GameSaverTests.Named(name)));
        return (File.ReadAllBytes(MainPath), File.ReadAllBytes(BackupPath));
    }

    private void AssertUntouched((byte[] Main, byte[] Backup) files)
    {
        Assert.Equal(files.Main, File.ReadAllBytes(MainPath));
        Assert.Equal(files.Backup, File.ReadAllBytes(BackupPath));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(DataPath), p => p.Contains(".corrupt-", StringComparison.Ordinal));
    }

    private sealed class FailingEncoder(Exception error) : ISaveEncoder
    {
        public string Encode(string input, string password) => throw error;

        public string Decode(string input, string password) => throw error;
    }

    [Theory]
    [InlineData("setting missing")]
    [InlineData("i/o error")]
    [InlineData("access denied")]
    public void AFailureThatIsNotTheFilesLeavesThemAndWritesNothing(string fault)
    {
        var files = SaveBoth("kept");
        var content = Application.ContentPath;
        switch (fault)
        {
            case "setting missing":
                Application.ContentPath = Directory.CreateTempSubdirectory("rw-no-settings").FullName;
                Resources.ClearCache();
                GameSaverConstant.Reset();
                ExpectError("SaveSettings");
                break;
            case "i/o error":
                SaveGameQB3.Encoder = new FailingEncoder(new IOException("disk went away"));
                ExpectError("加载主存档失败");
                ExpectError("read-only");
                break;
            default:
                SaveGameQB3.Encoder = new FailingEncoder(new UnauthorizedAccessException("no access"));
                ExpectError("加载主存档失败");
                ExpectError("read-only");
                break;
        }

        try
        {
            var saver = new GameSaver();
            saver.Load();
            Assert.NotEqual("kept", saver.Recoder.m_playerName);
            saver.Recoder.m_playerName = "fresh";
            saver.Save();
            AssertUntouched(files);
        }
        finally
        {
            Application.ContentPath = content;
            Resources.ClearCache();
            SaveGameQB3.Encoder = null!;
        }

        // once the fault is gone the save is there again
        GameSaverConstant.Reset();
        GameSaverStorage.ResetForTests();
        Assert.Equal("kept", GameSaverStorage.Load().m_playerName);
    }

    [Fact]
    public void CountsStayFiniteAndANonFiniteNumberIsNeverWritten()
    {
        var saver = new GameSaver();
        saver.Load();
        saver.Recoder.AddItem(EItemId.Gold, double.MaxValue);
        saver.Recoder.AddItem(EItemId.Gold, double.MaxValue);
        Assert.Equal(double.MaxValue, saver.Recoder.GetItemCount(EItemId.Gold));
        saver.Save();
        var files = (File.ReadAllBytes(MainPath), File.ReadAllBytes(BackupPath));

        saver.Recoder.m_bag.FindItem((int)EItemId.Gold)!.Count = double.PositiveInfinity;
        ExpectError("保存主存档失败");
        ExpectError("保存备份存档失败");
        saver.Save();
        AssertUntouched(files);
    }

    [Fact]
    public void ADesignTableThatFailsMakesTheSaveReadOnly()
    {
        Chapter(1);
        Level(11, 1);
        var saver = new GameSaver();
        saver.Load();
        saver.Recoder.m_levelMgr.OnLevelCompleted(11);
        saver.Save();
        var files = (File.ReadAllBytes(MainPath), File.ReadAllBytes(BackupPath));

        // the next start reads a truncated level table
        var content = Application.ContentPath;
        var root = Directory.CreateTempSubdirectory("rw-bad-level").FullName;
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Data"));
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Config"));
        File.Copy(Path.Combine(content, "Resources", "Config", "SaveSettings.json"), Path.Combine(root, "Resources", "Config", "SaveSettings.json"));
        var level = File.ReadAllBytes(Path.Combine(content, "Resources", "Data", "LEVEL"));
        File.WriteAllBytes(Path.Combine(root, "Resources", "Data", "LEVEL"), level[..(level.Length / 2)]);
        try
        {
            Application.ContentPath = root;
            Resources.ClearCache();
            DICT_LEVEL.Reset();
            GameSaverStorage.ResetForTests();
            ExpectError("can not Deserialize file LEVEL");
            ExpectError("read-only");
            var next = new GameSaver();
            next.Load();
            next.Save();
            next.Save();
            AssertUntouched(files);
            Assert.Single(Errors, e => e.Message.Contains("read-only", StringComparison.Ordinal));
        }
        finally
        {
            Application.ContentPath = content;
            Resources.ClearCache();
        }
    }

    [Fact]
    public void AMainSlotThatIsAFolderIsMovedAsideAndSavingWorks()
    {
        Directory.CreateDirectory(MainPath);
        ExpectError("加载主存档失败");
        ExpectError("damaged save");
        var saver = new GameSaver();
        saver.Load();
        saver.Recoder.m_playerName = "Ann";
        saver.Save();
        Assert.Equal("Ann", SaveGameQB3.Load<Storage_Player>("SaveData_1")!.m_playerName);
        Assert.Contains(Directory.GetDirectories(DataPath), d => Path.GetFileName(d).StartsWith("SaveData_1.corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void ValuesOutOfRangeAreClampedOnLoadWithOneWarning()
    {
        var record = new Storage_Player();
        record.m_bag.m_items.Add(new Storage_ItemData((int)EItemId.Gold, -1e30));
        record.m_exp.m_expLevel = -5;
        record.m_exp.m_exp = -3;
        GameSaverTests.WriteEncoded(MainPath, SaveJsonWriter.Write(record));

        var saver = new GameSaver();
        saver.Load();
        Assert.Equal(0d, saver.Recoder.GetItemCount(EItemId.Gold));
        Assert.Equal(1, saver.Recoder.m_exp.m_expLevel);
        Assert.Equal(0, saver.Recoder.m_exp.m_exp);
        Assert.Single(Logged, l => l.Message.Contains("clamped", StringComparison.Ordinal));
    }

    [Fact]
    public void AFirstStartSaysSoInOneInfoLine()
    {
        GameSaverStorage.Load();
        Assert.Single(Logged, l => l.Message.Contains("first start", StringComparison.Ordinal) && l.Type == LogType.Log);
        Assert.DoesNotContain(Logged, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void ASaverThatIsGoneNoLongerListensToTheClock()
    {
        var field = typeof(CommonTimeMgr).GetField(nameof(CommonTimeMgr.ReturnedFromBackground), BindingFlags.Static | BindingFlags.NonPublic)!;
        int Listening(GameSaver s) => ((Delegate?)field.GetValue(null))?.GetInvocationList().Count(d => d.Target == s) ?? 0;

        var saver = new GameSaver();
        saver.Load();
        saver.m_alreadyLoad = false;
        saver.Load();
        Assert.Equal(1, Listening(saver));
        saver.Dispose();
        Assert.Equal(0, Listening(saver));
    }
}
