/*
 * Tests saving and loading through GameSaver, from the pair of files it writes to the component
 * that saves on pause and quit. Tests change the model in saver.Recoder, trigger a save, and read
 * the files back through SaveGameQB3 or a second GameSaver. Load has to come before Save, since a
 * save without a prior load writes nothing. ProgressFixture supplies the data path, the host, the
 * clock and the table rows.
 */
using System.Text;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.Progress;

public sealed class GameSaverTests : ProgressFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this clears the static save state before
    /// every one.
    /// </summary>
    public GameSaverTests()
    {
        GameSaverConstant.Reset();
        GameSaverStorage.ResetForTests();
    }

    private string MainPath => Path.Combine(DataPath, "SaveData_1");

    private string BackupPath => Path.Combine(DataPath, "SaveData_1_BackUp");

    internal static Storage_Player Named(string name) => new() { m_playerName = name };

    /// <summary>
    /// Builds a save file by hand: JSON behind a UTF-8 byte order mark, then Base64, then the
    /// password encoder, then a second mark in front. The encoder's result must be plain ASCII, as
    /// Encoding.ASCII replaces other characters with a question mark.
    /// </summary>
    internal static void WriteEncoded(string path, string json)
    {
        var t1 = Convert.ToBase64String([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(json)]);
        var t2 = new SavePasswordEncoder().Encode(t1, GameSaverConstant.m_saveDataPassword);
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.ASCII.GetBytes(t2)]);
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
        // The trees are compared as JSON because the two loads give separate objects.
        Assert.Equal(SaveJsonWriter.Write(a), SaveJsonWriter.Write(b));
        Assert.Equal(Stamp, a.m_time.m_exitTimeStamp);
        // The raw files differ although their content is equal, so comparing bytes cannot show
        // whether main and backup agree.
        Assert.NotEqual(File.ReadAllBytes(MainPath), File.ReadAllBytes(BackupPath));
    }

    [Fact]
    public void TheSaverComponentSavesWhenTheGameGoesToTheBackgroundAndWhenItQuits()
    {
        var saver = GameSaver.Instance;
        // The singleton outlives a single test, so it gets a fresh model and a cleared load flag
        // before Load.
        saver.Recoder = new ObjPlayer();
        saver.WithSaved("m_alreadyLoad", false);
        saver.Load();
        new Engine.Core.SceneObject("Saver").AddComponent<GameSaverApplication>();
        // Reads the file again on each call, so the assertions see what reached the disk and not
        // the model in memory.
        string Saved() => SaveGameQB3.Load<Storage_Player>("SaveData_1")!.m_playerName!;

        saver.Recoder.m_playerName = "resumed";
        // A resume only logs; the missing file proves that it does not save.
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
    public void SwitchingToAnotherWindowSavesAndTheTimeAwayEarnsTheOfflineReward()
    {
        Constant(EExcelConstantID.GAME_OFFLINE_STAGE1_TIME, i: 5);
        Constant(EExcelConstantID.GAME_OFFLINE_STAGE2_TIME, i: 60);
        Constant(EExcelConstantID.GAME_OFFLINE_STAGE1_COEFFICIENT, f: 1f);
        Offline(1, "10");
        var saver = GameSaver.Instance;
        saver.Recoder = new ObjPlayer();
        saver.WithSaved("m_alreadyLoad", false);
        saver.Load();
        new Engine.Core.SceneObject("Saver").AddComponent<GameSaverApplication>();
        var clock = CommonTimeMgr.Instance;

        saver.Recoder.m_playerName = "switched away";
        Host.SetWindowState(focused: false);
        Assert.Equal("switched away", SaveGameQB3.Load<Storage_Player>("SaveData_1")!.m_playerName);
        Assert.True(clock.m_isGamePause);

        // half an hour in another window, the game's frames going on behind it
        Host.FrameTime = 60;
        Step(30);
        // The reward is not there while the window is still away; it appears once focus returns.
        Assert.False(saver.Recoder.m_offline.HasReward);
        Host.SetWindowState(focused: true);
        Assert.False(clock.m_isGamePause);
        // Thirty steps of 60 seconds make 30 minutes, between the 5 and 60 set above; 10 a minute
        // with coefficient 1 gives 300.
        Assert.Equal(300d, saver.Recoder.m_offline.RewardCount);
        // Each message is cut to start at "Game", which drops whatever the log puts before it. The
        // exact list also rules out a second pause or resume.
        Assert.Equal(
            ["GameSaverApplication OnApplicationPause: True", "GameSaverApplication OnApplicationPause: False"],
            Logged.Select(l => l.Message).Where(m => m.Contains("OnApplicationPause", StringComparison.Ordinal)).Select(m => m[m.IndexOf("Game", StringComparison.Ordinal)..]));
    }

    [Fact]
    public void AFailedMainWriteStillWritesTheBackupAndTheNewerSlotLoads()
    {
        var saver = new GameSaver();
        saver.Load();
        saver.Save();
        File.Delete(MainPath);
        // A directory at the temporary path stops the main file from being written, while the
        // backup uses a path of its own and still succeeds.
        Directory.CreateDirectory(AtomicFile.TempPathOf(MainPath));
        ExpectError("保存主存档失败");
        SetLocalNow(new DateTime(2026, 3, 10, 10, 0, 0));
        saver.Recoder.m_playerName = "won a level";
        saver.Save();
        Assert.Equal("won a level", SaveGameQB3.Load<Storage_Player>("SaveData_1_BackUp")!.m_playerName);

        // an older main beside a newer backup: the backup holds the latest progress
        Directory.Delete(AtomicFile.TempPathOf(MainPath));
        // Named sets only the name, so this main file lacks the exit stamp that Save gave the
        // backup.
        WriteEncoded(MainPath, SaveJsonWriter.Write(Named("older")));
        GameSaverStorage.ResetForTests();
        ExpectError("加载备份存档成功");
        Assert.Equal("won a level", GameSaverStorage.Load().m_playerName);
    }

    [Fact]
    public void ASaveAndALoadRestoreTheModel()
    {
        // The chapter and level rows must exist before Load, since the model looks level 11 up by
        // its id.
        Chapter(1);
        Level(11, 1);
        var saver = new GameSaver();
        saver.Load();
        saver.Recoder.AddItem(EItemId.Gold, 1000);
        saver.Recoder.m_levelMgr.OnLevelCompleted(11);
        saver.Save();

        var next = new GameSaver();
        next.Load();
        // The gold added through EItemId.Gold is read back here by its number.
        Assert.Equal(1000d, next.Recoder.GetItemCount(2010101));
        Assert.True(next.Recoder.m_levelMgr.GetLevelData(11)!.IsCompleted);
        Assert.Equal(1, next.Recoder.m_levelMgr.CompletedLevelCount);
    }
}
