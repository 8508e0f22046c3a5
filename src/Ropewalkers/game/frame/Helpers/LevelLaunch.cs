using Ropewalkers.ZuvelData;

namespace Ropewalkers.Game.Frame.Helpers;

/// <summary>
/// A level asked for on the command line: the game starts on its first scene as usual and its start-up
/// opens this level through the level start, with the in-level overlay, instead of the last selected one.
/// </summary>
public static class LevelLaunch
{
    /// <summary>The level row the start-up opens, or null for the usual start.</summary>
    public static LEVEL_DATA? Requested { get; private set; }

    /// <summary>True when <paramref name="scene"/> is the scene of a level of the level table; that level is then requested.</summary>
    public static bool Request(string scene)
    {
        Requested = null;
        foreach (var row in GameLevels.Rows())
        {
            if (row.SCENE == scene)
            {
                Requested = row;
                return true;
            }
        }

        return false;
    }

    /// <summary>The requested row, once: a later start-up of the same process starts as usual.</summary>
    internal static LEVEL_DATA? Take()
    {
        var row = Requested;
        Requested = null;
        return row;
    }
}
