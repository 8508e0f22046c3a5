namespace Ropewalkers.Game.Frame;

/// <summary>The level rows and the player's level choice, as the level systems read them.</summary>
internal static class GameLevels
{
    public static IEnumerable<LEVEL_DATA> Rows() => DICT_LEVEL.Rows;

    public static LEVEL_DATA? FindLevel(int id)
    {
        foreach (var row in Rows())
        {
            if (row.ID == id)
            {
                return row;
            }
        }

        return null;
    }

    // the player model supplies these once it exists: until then no level was selected
    public static int LastSelectLevelID() => 0;

    public static void OnEnterLevel(int id)
    {
        _ = id;
    }
}
