using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Game.Progress.Model;

/// <summary>Random soldier names from the soldier-name table.</summary>
public static class RandomSoldierName
{
#pragma warning disable IDE1006 // names kept from the design
    private static List<string> m_firstNames = [.. DICT_SOLIDER_NAME.Para.Values.Where(r => r is not null).Select(r => r!.NAME ?? string.Empty)];
    private static List<string> m_lastNames = [];
#pragma warning restore IDE1006

    public static string GetRandomName(bool needLastName, string split)
        => GetRandomNameFrom(m_firstNames) + split + (needLastName ? GetRandomNameFrom(m_lastNames) : string.Empty);

    public static string GetRandomNameFrom(List<string>? nameLst) => nameLst switch
    {
        null or { Count: 0 } => string.Empty,
        { Count: 1 } => nameLst[0],
        _ => nameLst[World.Current.Random.Next(nameLst.Count)],
    };
}
