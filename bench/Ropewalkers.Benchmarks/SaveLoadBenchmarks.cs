using BenchmarkDotNet.Attributes;
using Engine;
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Benchmarks;

/// <summary>
/// A start that loads a save holding many level records into the player model over the shipped tables:
/// the slots are read and decoded, the model is rebuilt and the entry brings it in line with the tables.
/// The records' levels are not in the shipped level table, as after a table that lost its rows.
/// </summary>
public class SaveLoadBenchmarks : BenchmarkBase
{
    private HeadlessHost _host = null!;
    private string _data = null!;

    [Params(5_000, 20_000, 40_000)]
    public int Records { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.New(out _data);
        var record = new Storage_Player { m_playerName = "玩家" };
        for (var i = 0; i < Records; i++)
        {
            record.m_levelMgr.m_levels.Add(new Storage_Level { m_levelID = 900_000 + i, m_isUnlock = true, m_isCompleted = i % 3 == 0 });
        }

        // the save's own settings, as the saver sets them before its first use
        SaveGameQB3.Encode = true;
        SaveGameQB3.Serializer = new SaveJsonSerializer();
        SaveGameQB3.SavePath = SavePathKind.PersistentDataPath;
        SaveGameQB3.Save(GameSaverConstant.g_identifier, record);
        SaveGameQB3.Save(GameSaverConstant.g_identifierBackUp, record);
    }

    [Benchmark]
    public int LoadIntoTheModel()
    {
        using var saver = new GameSaver();
        saver.Load();
        return saver.Recoder.m_levelMgr.m_levels.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
