using Ropewalkers.Game.Progress;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Game.Frame.Helpers;

/// <summary>The level rows and the player's level choice, as the level systems read them.</summary>
internal static class GameLevels
{
    private static ObjLevelManager Levels => GameSaver.Instance.Recoder.m_levelMgr;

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

    /// <summary>The row of the player's last selected level, or none when it names no level.</summary>
    public static LEVEL_DATA? LastSelectLevel() => Levels.GetLevelData(Levels.LastSelectLevelID)?.m_DATA;

    public static void OnEnterLevel(int id) => Levels.OnEnterLevel(id);

    public static int LastSelectLevelID
    {
        get => Levels.LastSelectLevelID;
        set => Levels.LastSelectLevelID = value;
    }
}
