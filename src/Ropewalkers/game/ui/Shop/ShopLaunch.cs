namespace Ropewalkers.Game.UI.Shop;

/// <summary>
/// The shop asked for on the command line: the game starts on its first scene as usual and the shop opens
/// as soon as it is ready beside the home screen.
/// </summary>
public static class ShopLaunch
{
    public const string SceneName = "Shop";

    public static bool Requested { get; private set; }

    /// <summary>True when <paramref name="scene"/> names the shop; the shop is then requested.</summary>
    public static bool Request(string scene)
    {
        Requested = scene == SceneName;
        return Requested;
    }

    /// <summary>The request, once.</summary>
    internal static bool Take()
    {
        var requested = Requested;
        Requested = false;
        return requested;
    }
}
