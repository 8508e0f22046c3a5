using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Game.Progress.Save;

/// <summary>
/// The design tables the save's records are built from: the bag's items, roles and their parts, vehicles,
/// levels and chapters, the offline-reward rows and the constants that time the interstitial unlock. A save
/// written while one of them is missing could lose what it holds; the other tables (the translations among
/// them) never touch it.
/// </summary>
internal static class SaveTables
{
    public static readonly string[] Names = ["ITEMS", "ROLE", "ROLE_PART", "VEHICLE", "LEVEL", "CHAPTER", "OFFLINE", "GAME_CONSTANT"];

    /// <summary>The first of them that did not load (each loads now if it has not yet); null when all did.</summary>
    public static string? Failed()
    {
        _ = DICT_ITEMS.Para;
        _ = DICT_ROLE.Para;
        _ = DICT_ROLE_PART.Para;
        _ = DICT_VEHICLE.Para;
        _ = DICT_LEVEL.Para;
        _ = DICT_CHAPTER.Para;
        _ = DICT_OFFLINE.Para;
        _ = DICT_GAME_CONSTANT.Para;
        return Array.Find(Names, DataLoader.HasFailed);
    }

    /// <summary>Forgets the rows of these tables, to be read again at their next use (tests that switch content).</summary>
    internal static void ResetForTests()
    {
        DICT_ITEMS.Reset();
        DICT_ROLE.Reset();
        DICT_ROLE_PART.Reset();
        DICT_VEHICLE.Reset();
        DICT_LEVEL.Reset();
        DICT_CHAPTER.Reset();
        DICT_OFFLINE.Reset();
        DICT_GAME_CONSTANT.Reset();
    }
}
