using Ropewalkers.Game.Frame.Systems;

namespace Ropewalkers.Game.Frame.Helpers;

/// <summary>
/// A state's screen asked for on the command line (the home screen, the level list): the game starts on its
/// first scene as usual, with the player's save, and its start-up switches to that state instead of home.
/// </summary>
public static class StateLaunch
{
    private static readonly (string Scene, EGameStateType State)[] _screens =
    [
        (MainHomeSys.m_uiMainhome, EGameStateType.MainHome),
        (LevelSys.m_uiLevel, EGameStateType.Level),
    ];

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    /// <summary>The state the start-up switches to, or null for the usual start.</summary>
    public static EGameStateType? Requested
    {
        get => PerWorld.Requested;
        private set => PerWorld.Requested = value;
    }

    /// <summary>True when <paramref name="scene"/> is the scene of such a state; that state is then requested.</summary>
    public static bool Request(string scene)
    {
        PerWorld.Requested = null;
        foreach (var (name, state) in _screens)
        {
            if (name == scene)
            {
                PerWorld.Requested = state;
            }
        }

        return PerWorld.Requested is not null;
    }

    /// <summary>The requested state, once.</summary>
    internal static EGameStateType? Take()
    {
        var state = PerWorld.Requested;
        PerWorld.Requested = null;
        return state;
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public EGameStateType? Requested;
    }
}
