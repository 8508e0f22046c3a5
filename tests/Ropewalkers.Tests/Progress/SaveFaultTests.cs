/*
 * Exercises GameSaver and GameSaverStorage against real files in DataPath, covering infinite
 * counts, damaged text, out-of-range numbers and a first start. Each test puts the files or the
 * record into a bad state, runs Load or Save, then judges by the bytes on disk, the loaded Recoder
 * and the logged lines. Both classes hold static state, so the constructor resets it before each
 * test.
 */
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

    /// <summary>
    /// Compares both slots byte for byte with an earlier snapshot, and also checks that no
    /// ".corrupt-" copy has appeared beside them.
    /// </summary>
    private void AssertUntouched((byte[] Main, byte[] Backup) files)
    {
        Assert.Equal(files.Main, File.ReadAllBytes(MainPath));
        Assert.Equal(files.Backup, File.ReadAllBytes(BackupPath));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(DataPath), p => p.Contains(".corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void CountsStayFiniteAndANonFiniteNumberIsNeverWritten()
    {
        var saver = new GameSaver();
        saver.Load();
        // Adding double.MaxValue twice would overflow to infinity in plain double arithmetic; the
        // count has to stop at double.MaxValue.
        saver.Recoder.AddItem(EItemId.Gold, double.MaxValue);
        saver.Recoder.AddItem(EItemId.Gold, double.MaxValue);
        Assert.Equal(double.MaxValue, saver.Recoder.GetItemCount(EItemId.Gold));
        saver.Save();
        var files = (File.ReadAllBytes(MainPath), File.ReadAllBytes(BackupPath));

        // Writing Count directly bypasses the limit kept by AddItem, so the refusal has to come
        // from Save, once for each slot.
        saver.Recoder.m_bag.FindItem((int)EItemId.Gold)!.Count = double.PositiveInfinity;
        ExpectError("保存主存档失败");
        ExpectError("保存备份存档失败");
        saver.Save();
        AssertUntouched(files);
    }

    [Fact]
    public void ASlotDamagedAtEveryStartKeepsOnlyTheNewestFewCopies()
    {
        ExpectError("加载主存档失败");
        ExpectError("damaged save");
        for (var i = 0; i < 5; i++)
        {
            // The clock moves on a minute per start, from 09:00 to 09:04, which gives the copies
            // an age order: of five, only 4, 3 and 2 remain, newest first.
            SetLocalNow(new DateTime(2026, 3, 10, 9, i, 0));
            File.WriteAllText(MainPath, $"damaged {i}");
            GameSaverStorage.ResetForTests();
            GameSaverStorage.Load();
        }

        Assert.Equal(["damaged 4", "damaged 3", "damaged 2"], DamagedFiles.CopiesOf(MainPath).Select(File.ReadAllText));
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
        // Counts the handlers on the static event whose target is this saver; an event without
        // handlers is null and counts as 0.
        int Listening(GameSaver s)
            => SavedFields.SavedStatic<Delegate?>(typeof(CommonTimeMgr), nameof(CommonTimeMgr.ReturnedFromBackground))?.GetInvocationList().Count(d => d.Target == s) ?? 0;

        var saver = new GameSaver();
        saver.Load();
        // Clearing the flag lets Load run a second time on the same saver, which must still leave
        // one handler, not two.
        saver.WithSaved("m_alreadyLoad", false);
        saver.Load();
        Assert.Equal(1, Listening(saver));
        saver.Dispose();
        Assert.Equal(0, Listening(saver));
    }
}
