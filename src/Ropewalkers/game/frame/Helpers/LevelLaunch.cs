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
    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    /// <summary>The level row the start-up opens; null with <see cref="IsRequested"/> for the last selected level.</summary>
    public static LEVEL_DATA? Requested
    {
        get => PerWorld.Requested;
        private set => PerWorld.Requested = value;
    }

    /// <summary>A level start was asked for.</summary>
    public static bool IsRequested
    {
        get => PerWorld.IsRequested;
        private set => PerWorld.IsRequested = value;
    }

    /// <summary>
    /// True when <paramref name="scene"/> is the scene of a level of the level table, or the in-level overlay's;
    /// that level (or the last selected one) is then requested.
    /// </summary>
    public static bool Request(string scene)
    {
        PerWorld.Requested = null;
        PerWorld.IsRequested = scene == GameSys.m_uigameScene;
        foreach (var row in GameLevels.Rows())
        {
            if (row.SCENE == scene)
            {
                PerWorld.Requested = row;
                PerWorld.IsRequested = true;
                break;
            }
        }

        return PerWorld.IsRequested;
    }

    /// <summary>The request, once: a later start-up of the same process starts as usual.</summary>
    internal static bool Take(out LEVEL_DATA? row)
    {
        row = PerWorld.Requested;
        var requested = PerWorld.IsRequested;
        PerWorld.Requested = null;
        PerWorld.IsRequested = false;
        return requested;
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public LEVEL_DATA? Requested;
        public bool IsRequested;
    }
}
