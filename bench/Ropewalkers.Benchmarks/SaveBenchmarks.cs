/*
 * Writes and reads one player record under the slot name "bench", in a temporary folder that
 * cleanup deletes. Setup saves the record once, so Load finds a slot even when it runs without
 * Save before it.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Benchmarks;

/// <summary>Saving and loading a record with 1,000 levels through every layer of the save file.</summary>
public class SaveBenchmarks : BenchmarkBase
{
    private Storage_Player _record = null!;
    private HeadlessHost _host = null!;
    private string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("rw-bench-save-").FullName;
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _dir });
        // A static setting, made before the first save so that writing and reading use the same
        // one.
        SaveGameQB3.Encode = true;
        _record = new Storage_Player { m_playerName = "玩家" };
        for (var i = 0; i < 1000; i++)
        {
            // Mixes the flags: 500 levels are unlocked and 334 completed.
            _record.m_levelMgr.m_levels.Add(new Storage_Level { m_levelID = 1000 + i, m_isUnlock = i % 2 == 0, m_isCompleted = i % 3 == 0 });
        }

        _record.m_bag.m_items.Add(new Storage_ItemData(2010101, 123456));
        SaveGameQB3.Save("bench", _record);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public void Save() => SaveGameQB3.Save("bench", _record);

    [Benchmark]
    public Storage_Player? Load() => SaveGameQB3.Load<Storage_Player>("bench");
}
