/*
 * Gives layers and tags their text names from two dictionaries, each built once from the enum's
 * own member names.
 */
namespace Ropewalkers.Game.Frame.Helpers;

/// <summary>
/// Renaming a member changes the text GetLayerName returns: Floor gives "Floor".
/// </summary>
public enum EGameLayer
{
    Floor = 0,
}

public enum EGameTag
{
    Booty = 0,
}

/// <summary>Text names of the game's layers.</summary>
public static class GameLayerManager
{
#pragma warning disable IDE1006 // names kept from the design
    private static readonly Dictionary<EGameLayer, string> m_layer_name = Enum.GetValues<EGameLayer>().ToDictionary(v => v, v => v.ToString());
#pragma warning restore IDE1006

    /// <summary>
    /// A value the enum does not declare has no entry and throws KeyNotFoundException.
    /// </summary>
    public static string GetLayerName(EGameLayer layer) => m_layer_name[layer];
}

/// <summary>Text names of the game's tags.</summary>
public static class GameTagManager
{
#pragma warning disable IDE1006 // names kept from the design
    private static readonly Dictionary<EGameTag, string> m_tag_name = Enum.GetValues<EGameTag>().ToDictionary(v => v, v => v.ToString());
#pragma warning restore IDE1006

    public static string GetTagName(EGameTag tag) => m_tag_name[tag];
}
