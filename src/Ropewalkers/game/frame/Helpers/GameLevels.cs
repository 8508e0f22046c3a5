using Ropewalkers.Game.Progress;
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

    /// <summary>The level the player entered last, when the level manager still holds it; else 0.</summary>
    public static int LastSelectLevelID()
    {
        var levels = GameSaver.Instance.Recoder.m_levelMgr;
        return levels.GetLevelData(levels.m_lastSelectID) is null ? 0 : levels.m_lastSelectID;
    }

    public static void OnEnterLevel(int id) => GameSaver.Instance.Recoder.m_levelMgr.OnEnterLevel(id);
}
