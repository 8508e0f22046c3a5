using System.Collections;
using Ropewalkers.Game.Progress;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.Progress;

/// <summary>
/// A shipped table that decodes cleanly but holds fewer rows (empty, or cut after a row, as a crash leaves
/// it) for one run: the player's progress comes back whole once the table does.
/// </summary>
public sealed class ShortTableTests : ProgressFixture
{
    private const int Level7 = 4010202;
    private readonly SaveContent _content;

    public ShortTableTests() => _content = new SaveContent(CreateTempFolder("content"));

    // the table's first rows, written as the exporter writes a whole table
    private byte[] FirstRows(string table, int rows)
    {
        var model = new ZuvelDataSerializer();
        var holder = typeof(LEVEL).Assembly.GetType(typeof(LEVEL).Namespace + "." + table)!;
        var full = model.Deserialize(_content.Shipped(table), null, holder)!;
        var part = Activator.CreateInstance(holder)!;
        var from = (IDictionary)holder.GetField("Para")!.GetValue(full)!;
        var to = (IDictionary)holder.GetField("Para")!.GetValue(part)!;
        foreach (DictionaryEntry row in from)
        {
            if (to.Count == rows)
            {
                break;
            }

            to.Add(row.Key, row.Value);
        }

        using var ms = new MemoryStream();
        model.Serialize(ms, part);
        return ms.ToArray();
    }

    /// <summary>A start over the tables as they are now, with what the player does, and a quit.</summary>
    private Storage_Player Run(Action<ObjPlayer>? play = null)
    {
        SaveContent.Reread();
        using var saver = new GameSaver();
        saver.Load();
        play?.Invoke(saver.Recoder);
        saver.Save();
        var progress = new Storage_Player(saver.Recoder) { m_time = new Storage_Time() };
        return progress;
    }

    private static void Play(ObjPlayer player)
    {
        var levels = player.m_levelMgr;
        foreach (var id in new[] { 4010101, 4010102, 4010103, 4010104, 4010105, 4010201, Level7 })
        {
            // as the level flow does: enter, win, unlock the next
            levels.OnEnterLevel(id);
            levels.OnLevelCompleted(id);
            levels.CheckCanUnlock();
        }

        player.m_roleMgr.SelectRole(5010002);
        player.m_vehicleMgr.ChangeUsingVehicle(5030002);
        player.m_offline.Upgrade();
        player.m_offline.Upgrade();
        player.AddItem(EItemId.Gold, 500);
    }

    [Theory]
    [InlineData("LEVEL", 0)]
    [InlineData("LEVEL", 7)] // the last level won is the last row: the chain looks ended
    [InlineData("CHAPTER", 1)]
    [InlineData("ROLE", 1)] // only the default role is left
    [InlineData("VEHICLE", 0)]
    [InlineData("OFFLINE", 1)]
    public void ARunOverAShortTableCostsTheSaveNothing(string table, int rows)
    {
        Run(Play);
        var main = Path.Combine(DataPath, "SaveData_1");
        var backup = main + "_BackUp";
        var saved = (File.ReadAllBytes(main), File.ReadAllBytes(backup));
        var expected = SaveJsonWriter.Write(Run());

        // the same save, started once over the short table and then over the whole one again
        File.WriteAllBytes(main, saved.Item1);
        File.WriteAllBytes(backup, saved.Item2);
        var whole = File.ReadAllBytes(_content.TablePath(table));
        File.WriteAllBytes(_content.TablePath(table), rows == 0 ? [] : FirstRows(table, rows));
        Run();
        Assert.NotEqual(saved.Item1, File.ReadAllBytes(main));
        var said = Assert.Single(Logged, l => l.Message.Contains("looks short", StringComparison.Ordinal));
        Assert.Contains($"table {table} ", said.Message, StringComparison.Ordinal);
        Assert.Null(GameSaverStorage.ReadOnlyReason);

        File.WriteAllBytes(_content.TablePath(table), whole);
        Assert.Equal(expected, SaveJsonWriter.Write(Run()));
    }
}
