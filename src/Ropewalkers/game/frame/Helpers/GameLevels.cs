using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Game.Frame;

/// <summary>The level rows and the player's level choice, as the level systems read them.</summary>
internal static class GameLevels
{
    public static IEnumerable<LEVEL_DATA> Rows()
    {
        foreach (var row in DICT_LEVEL.Para.Values)
        {
            if (row is not null)
            {
                yield return row;
            }
        }
    }

    public static LEVEL_DATA? FindLevel(int id) => DICT_LEVEL.Para.TryGetValue(id, out var row) ? row : null;

    // the player model supplies these once it exists: until then no level was selected
    public static int LastSelectLevelID() => 0;

    public static void OnEnterLevel(int id)
    {
        _ = id;
    }
}
