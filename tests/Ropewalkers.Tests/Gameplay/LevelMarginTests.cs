using System.Globalization;
using System.Text.Json.Nodes;

namespace Ropewalkers.Tests.Gameplay;

/// <summary>
/// Difficulty read from the shipped level files: the best count (the start crowd through every multiplier, a
/// block of xN giving each soldier N clones) over the enemies or the ball target.
/// </summary>
public sealed class LevelMarginTests
{
    public static TheoryData<string, double> Margins => new()
    {
        { "Level_01", 1.50 }, { "Level_02", 1.47 }, { "Level_03", 1.43 }, { "Level_04", 1.36 }, { "Level_05", 1.33 },
        { "Level_06", 1.30 }, { "Level_07", 1.26 }, { "Level_08", 1.23 }, { "Level_09", 1.22 }, { "Level_10", 1.09 },
    };

    [Theory]
    [MemberData(nameof(Margins))]
    public void EachLevelHasItsMargin(string level, double margin)
        => Assert.Equal(margin, Math.Round(Margin(level), 2));

    [Fact]
    public void TheMarginFallsFromTheFirstLevelToTheLast()
    {
        var margins = Margins.Select(row => Margin((string)row[0])).ToList();
        var table = string.Join(", ", margins.Select(m => m.ToString("0.00", CultureInfo.InvariantCulture)));
        Assert.True(margins.All(m => m > 1.0), $"a level cannot be won: {table}");
        Assert.True(margins.Zip(margins.Skip(1)).All(p => p.Second < p.First), $"the margins do not fall: {table}");
    }

    private static double Margin(string level)
    {
        var objects = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Scenes", level + ".scene.json")))!["objects"]!.AsArray();
        JsonNode Fields(string name, string component)
            => objects.Single(o => (string?)o!["name"] == name)!["components"]!.AsArray().Single(c => (string?)c!["type"] == component)!["fields"]!;

        var own = Fields("OwnCrowd", "NPCOwnCtrl");
        var best = (double)(int)own["m_bornNumber"]!;
        foreach (var block in objects.Single(o => (string?)o!["name"] == "Blocks")!["children"]!.AsArray())
        {
            var mul = (int)block!["overrides"]!["MulBlock"]!["m_mulNumber"]!;
            if (mul > 0)
            {
                best *= mul + 1;
            }
        }

        var ball = (bool)Fields("GameMgr", "GameMgr")["m_isBallLevel"]!;
        var against = ball ? (int)own["m_ballTargetCompleteNumber"]! : (int)Fields("EnemyCrowd", "NPCEnemyCtrl")["m_bornNumber"]!;
        return best / against;
    }
}
