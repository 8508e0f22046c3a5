/*
 * Checks that the game's random helpers follow the seed of the running world: DrawsIn starts a
 * headless host with a seed, collects eight names and a list of five picks, and disposes the host,
 * so that whole runs can be compared.
 */
using Engine;
using Ropewalkers.Game.Frame.Helpers;
using Ropewalkers.Game.Progress.Model;

namespace Ropewalkers.Tests.Frame;

public sealed class WorldRandomTests
{
    private static readonly List<string> _names = [.. Enumerable.Range(0, 20).Select(i => "name" + i)];

    // names and picks as the game draws them, in a world of the given seed
    private static List<string> DrawsIn(int seed)
    {
        // The helpers take no seed, so the host has to be running before the first draw.
        using var host = new HeadlessHost(new HostOptions { RandomSeed = seed });
        var draws = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            draws.Add(RandomSoldierName.GetRandomNameFrom(_names));
        }

        draws.AddRange(CommonHelper.GetRandomList(_names, 5, false)!);
        return draws;
    }

    [Fact]
    public void TheGamesDrawsFollowTheWorldsSeed()
    {
        Assert.Equal(DrawsIn(11), DrawsIn(11));
        Assert.NotEqual(DrawsIn(11), DrawsIn(12));
    }
}
