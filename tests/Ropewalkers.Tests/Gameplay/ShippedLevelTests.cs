/*
 * Plays shipped levels from loading to the result panel and checks what a player would see on the
 * way: a clean restart, a start from a requested level, balls heaped in the goal and crowd counts
 * kept on screen. Each test loads a level, plays a named route and steps until the state it needs
 * appears. The nested classes run the route table of ShippedRoutes at three frame rates, and that
 * table reads its result from Shown here.
 */
using System.Numerics;
using Engine;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.UI;

namespace Ropewalkers.Tests.Gameplay;

/// <summary>Every shipped level played through the game's start: the intended route wins, the careless one loses.</summary>
public sealed class ShippedLevelTests : LevelTest
{
    /// <summary>The game-over panel the overlay was asked for: true a win, false a loss, null none yet.</summary>
    internal static bool? Shown => UIMgr.Instance?.ShownGameOver;

    [Fact]
    public void ARestartBuildsTheCrowdFromAFreshPoolAfterTheOldLevelIsGone()
    {
        LoadLevel("Level_02");
        // The old pool, soldier and manager are kept so that the reloaded level can be told from
        // the one before it, which has the same name and the same crowd.
        var oldPool = Utils.PoolManager.GetPool<NPCOwn>("Soldier");
        var oldSoldier = oldPool.ActiveList[0];
        var oldManager = Mgr;
        Ropewalkers.Game.Frame.Helpers.CommonHelper.ReStartLevel();
        // A live manager is not enough, since the old one may still be there: it must be a
        // different object, and the loading scene must be gone.
        StepUntil("the level is loaded again", () => GameMgr.Instance.IsAlive() && !ReferenceEquals(GameMgr.Instance, oldManager) && SceneManager.GetSceneByName("LoadingScene") is null, 20);
        var pool = Utils.PoolManager.GetPool<NPCOwn>("Soldier");
        Assert.NotSame(oldPool, pool);
        Assert.False(oldSoldier.IsAlive());
        // The count must match the prewarm for five soldiers exactly, so any carried over from the
        // old pool would show up here.
        Assert.Equal(NPCOwnCtrl.PrewarmCount(5, false), pool.AllCount);
        Assert.All(pool.ActiveList, s => Assert.True(s.IsAlive()));
        Assert.Equal(5, Mgr.m_startOwnNumber);
    }

    [Fact]
    public void ALevelNamedOnTheCommandLineOpensThroughTheLevelStartWithItsOverlayAndResult()
    {
        // A scene that is not a level is refused, and the refusal does not stop the valid request
        // after it.
        Assert.False(Ropewalkers.Game.Frame.Helpers.LevelLaunch.Request("PhysicsDemo"));
        Assert.True(Ropewalkers.Game.Frame.Helpers.LevelLaunch.Request("Level_02"));

        // The test does not go through the level start itself, so the overlay must come from the
        // pending request, which is used up by the time the level is loaded.
        LoadLevel("Level_02", viaLevelStart: false);
        Assert.NotNull(SceneManager.GetSceneByName("UIGame"));
        Assert.Null(Ropewalkers.Game.Frame.Helpers.LevelLaunch.Requested);
        Assert.Equal(2, Mgr.GetLevel());
        PlayRoute("under");
        StepUntil("the level is over", () => Shown is not null, 90);
        Assert.True(Shown);
    }

    [Fact]
    public void BallsSettleIntoAHeapThatFillsTheGoal()
    {
        LoadLevel("Level_09");
        PlayRoute("over");
        StepUntil("the level is over", () => Shown is not null, 90);
        // The result can appear while balls are still rolling, so they get two seconds to come to
        // rest before being measured.
        AdvanceSeconds(2);

        var goal = SceneObject.Find("BallGoal")!.Transform.Position;
        // Positions are taken relative to the goal, so the height and spread bounds below do not
        // depend on where the level places it.
        var balls = SceneObject.FindObjectsOfType<NPCOwn>().Where(b => b.IsBallEndComplete).Select(b => b.Transform.Position - goal).ToList();
        Assert.True(balls.Count >= 40, $"{balls.Count} balls in the goal");

        // a heap: no higher than the goal's walls, over most of its floor, not an upright column
        Assert.All(balls, b => Assert.True(b.Y < 2.2f, $"a ball rests at {b.Y:0.00} above the goal floor"));
        Assert.True(balls.Max(b => b.X) - balls.Min(b => b.X) > 2f);
        Assert.True(balls.Max(b => b.Z) - balls.Min(b => b.Z) > 2f);
    }

    [Theory]
    [InlineData("Level_02")]
    [InlineData("Level_06")]
    public void TheCountsFollowTheirCrowdsAndStayOnScreen(string level)
    {
        LoadLevel(level);
        Step();

        // the player sees how many enemies wait before committing to a drag, even when they stand off screen
        Assert.True(AssertOnScreen("NumberText_Enemy"));
        PlayRoute(Array.Find(ShippedLevels, l => l.Level == level).Win);
        StepUntil("the fight", () => Mgr.m_cameraMgr!.CMState == ECMState.CM_Fight, 60);
        var enemies = Mgr.m_npcMgr!.NPC_EnemyCtrl!.GetEnemyList();
        // Watches up to four seconds of the fight, 40 times 0.1 s, and stops early once no enemy
        // is left.
        for (var i = 0; i < 40 && enemies.Count > 0; i++)
        {
            AdvanceSeconds(0.1);
            // The returned value is ignored on purpose of the check: during the fight a label may
            // be hidden, but one that is shown must be on screen.
            AssertOnScreen("NumberText_Enemy");
            AssertOnScreen("NumberText_Own_End");
        }
    }

    // true when the label is shown (and then on screen)
    private static bool AssertOnScreen(string name)
    {
        // A missing or inactive label gives false instead of failing, so the caller decides
        // whether it had to be visible.
        if (SceneObject.Find(name) is not { ActiveInHierarchy: true } label)
        {
            return false;
        }

        var p = ToScreen(label.Transform.Position);
        Assert.True(p.X >= 0 && p.X <= Screen.Width && p.Y >= 0 && p.Y <= Screen.Height, $"{name} at {p} is off the {Screen.Width}x{Screen.Height} screen");
        return true;
    }

    /// <summary>
    /// The generic base is abstract, so its theory runs only through closed classes such as these.
    /// </summary>
    public sealed class RoutesAt60 : ShippedRoutes<Fps60>;

    public sealed class RoutesAt30 : ShippedRoutes<Fps30>;

    public sealed class RoutesAt15 : ShippedRoutes<Fps15>;
}
