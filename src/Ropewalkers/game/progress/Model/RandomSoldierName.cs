using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Game.Progress.Model;

/// <summary>Random soldier names from the soldier-name table.</summary>
public static class RandomSoldierName
{
    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    public static string GetRandomName(bool needLastName, string split)
        => GetRandomNameFrom(PerWorld.m_firstNames) + split + (needLastName ? GetRandomNameFrom(PerWorld.m_lastNames) : string.Empty);

    public static string GetRandomNameFrom(List<string>? nameLst) => nameLst switch
    {
        null or { Count: 0 } => string.Empty,
        { Count: 1 } => nameLst[0],
        _ => nameLst[World.Current.Random.Next(nameLst.Count)],
    };

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public List<string> m_firstNames = [.. DICT_SOLIDER_NAME.Para.Values.Where(r => r is not null).Select(r => r!.NAME ?? string.Empty)];
        public List<string> m_lastNames = [];
    }
}
