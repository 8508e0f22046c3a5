using Ropewalkers.Game.Frame.Systems;
using Ropewalkers.ZuvelData;

namespace Ropewalkers.Game.Frame.Helpers;

/// <summary>
/// A level asked for on the command line: the game starts on its first scene as usual and its start-up
/// opens this level through the level start, with the in-level overlay, instead of the last selected one.
/// The overlay's own scene asked for opens the last selected level with it, as the game only ever shows it.
/// </summary>
public static class LevelLaunch
{
    /// <summary>The level row the start-up opens; null with <see cref="IsRequested"/> for the last selected level.</summary>
    public static LEVEL_DATA? Requested { get; private set; }

    /// <summary>A level start was asked for.</summary>
    public static bool IsRequested { get; private set; }

    /// <summary>
    /// True when <paramref name="scene"/> is the scene of a level of the level table, or the in-level overlay's;
    /// that level (or the last selected one) is then requested.
    /// </summary>
    public static bool Request(string scene)
    {
        Requested = null;
        IsRequested = scene == GameSys.m_uigameScene;
        foreach (var row in GameLevels.Rows())
        {
            if (row.SCENE == scene)
            {
                Requested = row;
                IsRequested = true;
                break;
            }
        }

        return IsRequested;
    }

    /// <summary>The request, once: a later start-up of the same process starts as usual.</summary>
    internal static bool Take(out LEVEL_DATA? row)
    {
        row = Requested;
        var requested = IsRequested;
        Requested = null;
        IsRequested = false;
        return requested;
    }
}
