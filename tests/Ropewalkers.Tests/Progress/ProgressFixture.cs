/*
 * Gives each test a fixed clock and empty design tables, then undoes its changes to the clock
 * afterwards. The constructor prepares both, and derived tests add rows through the small helpers,
 * then move time with SetLocalNow. The tables and clocks are static, so rows or times left by one
 * test would otherwise reach the next.
 */
using Engine;
using Engine.Tests.Support;
using Ropewalkers.Game.Frame;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.Progress;

/// <summary>A headless host with a settable local clock and small design tables of the test's own.</summary>
public abstract class ProgressFixture : EngineTest, IDisposable
{
    protected ProgressFixture()
    {
        WallClock.LocalZone = TimeZoneInfo.Utc;
        SetLocalNow(new DateTime(2026, 3, 10, 9, 0, 0));
        ResetTables();
        DICT_LEVEL.Para.Clear();
        DICT_CHAPTER.Para.Clear();
        DICT_ROLE.Para.Clear();
        DICT_VEHICLE.Para.Clear();
        DICT_OFFLINE.Para.Clear();
        DICT_GAME_CONSTANT.Para.Clear();
    }

    /// <summary>Sets the device clock (local time, zone UTC) and starts the game clock there.</summary>
    protected static void SetLocalNow(DateTime local)
    {
        var utc = DateTime.SpecifyKind(local, DateTimeKind.Utc);
        WallClock.SetSource(() => utc);
        var clock = CommonTimeMgr.Instance;
        // The game clock is a singleton, so its started flag and stamp are cleared before Init
        // starts it again. The wall clock source returns one captured value, so time stands still
        // until the next call. The seconds are cast to int, which holds dates up to January 2038.
        clock.m_init = false;
        clock.m_nowTimeStamp = 0;
        clock.Init((int)(local - new DateTime(1970, 1, 1)).TotalSeconds);
    }

    protected static int Stamp => TimeHelper.GetTimeStamp();

    protected static void Chapter(int id, int require = 0) => DICT_CHAPTER.Para[id] = new CHAPTER_DATA { ID = id, REQUIRE = require };

    protected static void Level(int id, int chapter, int require = 0)
        => DICT_LEVEL.Para[id] = new LEVEL_DATA { ID = id, CHAPTER_ID = chapter, REQUIRE = require, SCENE = "Level_01" };

    protected static void Role(int id, int isDefault = 0) => DICT_ROLE.Para[id] = new ROLE_DATA { ID = id, DEFAULT = isDefault };

    protected static void Vehicle(int id) => DICT_VEHICLE.Para[id] = new VEHICLE_DATA { ID = id };

    protected static void Offline(int id, string goldPerMinute, int require = 0, string price = "100")
        => DICT_OFFLINE.Para[id] = new OFFLINE_DATA { ID = id, GOLD_PRE_MINUTE = goldPerMinute, REQUIRE = require, UNLOCK_NEED_GOLD = price };

    protected static void Constant(EExcelConstantID id, int i = 0, float f = 0f)
        => DICT_GAME_CONSTANT.Para[(int)id] = new GAME_CONSTANT_DATA { ID = (int)id, INT_VALUE = i, FLOAT_VALUE = f };

    private static void ResetTables() => SaveTables.ResetForTests();

    /// <summary>
    /// Hides the base method; because the class lists IDisposable again, a call through the
    /// interface lands here, so the base must be called explicitly.
    /// </summary>
    public new void Dispose()
    {
        ResetTables();
        WallClock.SetSource(null);
        WallClock.LocalZone = TimeZoneInfo.Local;
        base.Dispose();
    }
}
