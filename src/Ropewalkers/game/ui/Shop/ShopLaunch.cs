namespace Ropewalkers.Game.UI.Shop;

/// <summary>
/// The shop asked for on the command line: the game starts on its first scene as usual and the shop opens
/// as soon as it is ready beside the home screen.
/// </summary>
public static class ShopLaunch
{
    public const string SceneName = "Shop";

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    public static bool Requested
    {
        get => PerWorld.Requested;
        private set => PerWorld.Requested = value;
    }

    /// <summary>True when <paramref name="scene"/> names the shop; the shop is then requested.</summary>
    public static bool Request(string scene)
    {
        PerWorld.Requested = scene == SceneName;
        return PerWorld.Requested;
    }

    /// <summary>The request, once.</summary>
    internal static bool Take()
    {
        var requested = PerWorld.Requested;
        PerWorld.Requested = false;
        return requested;
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public bool Requested;
    }
}
