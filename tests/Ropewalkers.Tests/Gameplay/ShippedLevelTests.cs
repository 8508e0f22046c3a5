using System.Numerics;
using Engine;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.UI;

namespace Ropewalkers.Tests.Gameplay;

/// <summary>Every shipped level played through the game's start: the intended route wins, the careless one loses.</summary>
public sealed class ShippedLevelTests : LevelTest
{
    // side view: over the upper post is the long way, under the lower one the short way; from above: left or right of the post
    private static readonly Vector3 Over = new(0.6f, 8.6f, 0f);
    private static readonly Vector3 Under = new(0.0f, 5.2f, 0f);
    private static readonly Vector3 Left = new(-2.5f, 0f, 3f);
    private static readonly Vector3 Right = new(2.5f, 0f, 3f);

    public static TheoryData<string, string, bool> Routes => new()
    {
        { "Level_01", "over", true }, { "Level_01", "under", false }, { "Level_01", "straight", false },
        { "Level_02", "over", true }, { "Level_02", "under", false }, { "Level_02", "straight", false },
        { "Level_03", "left", true }, { "Level_03", "right", false }, { "Level_03", "straight", false },
        { "Level_04", "over", true }, { "Level_04", "under", false }, { "Level_04", "straight", false },
        { "Level_05", "over", true }, { "Level_05", "under", false }, { "Level_05", "straight", false },
        { "Level_06", "left", true }, { "Level_06", "right", false }, { "Level_06", "straight", false },
        { "Level_07", "over", true }, { "Level_07", "under", false }, { "Level_07", "straight", false },
        { "Level_08", "over", true }, { "Level_08", "under", false }, { "Level_08", "straight", false },
        { "Level_09", "over", true }, { "Level_09", "under", false }, { "Level_09", "straight", false },
        { "Level_10", "left", true }, { "Level_10", "right", false }, { "Level_10", "straight", false },
    };

    /// <summary>The game-over panel the overlay was asked for: true a win, false a loss, null none yet.</summary>
    private static bool? Shown => UIMgr.Instance?.ShownGameOver;

    [Theory]
    [MemberData(nameof(Routes))]
    public void TheRouteDecidesTheLevel(string level, string route, bool win)
    {
        LoadLevel(level);
        var lookDown = Rope.GetComponent<PlayerDrag>()!.IsLookDown;
        var onPole = lookDown ? PoleAttach with { Y = 0f } : PoleAttach;
        if (route == "straight")
        {
            // the careless drag: straight from the rope end onto the pole
            Drag(RopeEnd, onPole, 1.2);
        }
        else
        {
            var via = route switch { "over" => Over, "under" => Under, "left" => Left, _ => Right };
            Drag(RopeEnd, via, 0.6);
            Drag(via, onPole, 0.6);
        }

        Hold(0.3);
        Release();
        StepUntil("attached", () => Mgr.IsAttach, 3);
        StepUntil("the level is over", () => Shown is not null, 90);
        Assert.Equal(win, Shown);
    }

    [Fact]
    public void ARestartBuildsTheCrowdFromAFreshPoolAfterTheOldLevelIsGone()
    {
        LoadLevel("Level_02");
        var oldPool = Utils.PoolManager.GetPool<NPCOwn>("Soldier");
        var oldSoldier = oldPool.ActiveList[0];
        var oldManager = Mgr;
        Ropewalkers.Game.Frame.CommonHelper.ReStartLevel();
        StepUntil("the level is loaded again", () => GameMgr.Instance.IsAlive() && !ReferenceEquals(GameMgr.Instance, oldManager) && SceneManager.GetSceneByName("LoadingScene") is null, 20);
        var pool = Utils.PoolManager.GetPool<NPCOwn>("Soldier");
        Assert.NotSame(oldPool, pool);
        Assert.False(oldSoldier.IsAlive());
        Assert.Equal(NPCOwnCtrl.PrewarmCount(5, false), pool.AllCount);
        Assert.All(pool.ActiveList, s => Assert.True(s.IsAlive()));
        Assert.Equal(5, Mgr.m_startOwnNumber);
    }
}
