/*
 * Covers the fight at the end of a battle level: who wins, how a soldier's opponent is chosen, how
 * the enemy crowd is laid out and that it holds its ground. CrowdTest builds both crowds, and the
 * tests either release the column and wait for a decision or place fighters by hand and query the
 * managers directly. Decisions are recognised by the log messages of the crowd manager, so those
 * texts must match the game's.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay;

public sealed class BattleTests : CrowdTest
{
    private const string Lost = "NPCMgr，设置游戏失败";
    private const string Won = "NPCMgr，设置游戏胜利";

    /// <summary>
    /// The larger side keeps the difference, 5 - 3 = 2 in either direction. Equal sides wipe each
    /// other out, and with no soldier left that counts as a loss.
    /// </summary>
    [Theory]
    [InlineData(5, 3, true, 2)]
    [InlineData(3, 5, false, 2)]
    [InlineData(3, 3, false, 0)]
    public void ABattleEndsOnceWithTheSideThatHasMoreLeft(int soldiers, int enemies, bool win, int left)
    {
        Start(ball: false, born: soldiers, enemies: enemies, release: 0.3f);
        Assert.Equal(enemies.ToString(System.Globalization.CultureInfo.InvariantCulture), LabelText("NumberText_Enemy"));
        Release();
        StepUntil("the battle is decided", () => LogCount(Lost) + LogCount(Won) > 0, 20);
        // A further second gives a repeated decision time to appear in the log, so the count of
        // one proves that it is taken once.
        AdvanceSeconds(1);
        Assert.Equal(1, LogCount(Lost) + LogCount(Won));
        Assert.Equal(win ? 1 : 0, LogCount(Won));
        if (win)
        {
            Assert.Equal(left, Own.m_fightList.Count);
            Assert.Empty(Enemies!.m_npcList);
            Assert.Equal("(hidden)", LabelText("NumberText_Enemy"));
            AdvanceSeconds(2);
            // The tower spots built by CrowdTest are at height 3 while the path is at 0, so a
            // height above 2.5 means the climb is done.
            Assert.All(Own.m_fightList, s => Assert.True(s.Transform.Position.Y > 2.5f, "stands on a tower spot"));
            Assert.All(Own.m_fightList, s => Assert.Equal(4, s.Anim!.GetInteger("State")));
            Assert.True(SceneObject.Find("WinFx") is not null);
            Assert.True(Result);
        }
        else
        {
            Assert.Empty(Own.m_fightList);
            Assert.Equal(left, Enemies!.m_npcList.Count);
            Assert.All(Enemies.m_npcList, e => Assert.Equal(4, e.Anim!.GetInteger("State")));
            Assert.All(Enemies.m_npcList, e => Assert.True(e.Body!.IsKinematic));
            Assert.False(Result);
        }
    }

    [Fact]
    public void ASoldierIsGivenTheFarthestEnemyAndTheEarlierOfTwoEquallyFarOnes()
    {
        Start(ball: false, born: 1, enemies: 4);
        var soldier = Own.m_bornList[0];
        soldier.Transform.Position = Vector3.Zero;
        var list = Enemies!.m_npcList;
        list[0].Transform.Position = new Vector3(1f, 0f, 0f);
        list[1].Transform.Position = new Vector3(0f, 0f, 5f);
        list[2].Transform.Position = new Vector3(3f, 0f, 0f);
        list[3].Transform.Position = new Vector3(-5f, 0f, 0f);
        // The distances are 1, 5, 3 and 5. The farthest wins despite the method's name, and the
        // tie at 5 goes to the lower index.
        Assert.Same(list[1], Npc.GetNearEnemyNPC(soldier));
        list[1].Transform.Position = new Vector3(0f, 0f, 2f);
        // With the second enemy now only 2 away, the last one is the sole farthest at 5.
        Assert.Same(list[3], Npc.GetNearEnemyNPC(soldier));
    }

    [Fact]
    public void AnEnemyPushedBeforeTheBattleStaysNearWhereItStood()
    {
        Start(ball: false, born: 1, enemies: 2);
        var enemy = Enemies!.m_npcList[0];
        var stood = enemy.Transform.Position;

        // the speed a rope end dragged through the crowd leaves it: nothing else would ever slow it down
        enemy.Body!.Velocity = new Vector3(30f, 0f, 0f);
        // Unchecked, this speed would carry the enemy about 30 units in the second, far beyond the
        // 1 allowed below.
        AdvanceSeconds(1);

        Assert.InRange(Vector3.Distance(stood, enemy.Transform.Position), 0f, 1f);
    }

    [Fact]
    public void TheEnemyGridGrowsTowardMinusX()
    {
        Start(ball: false, born: 1, enemies: 10);
        var b = new Vector3(2f, 0f, 25f);
        // Rows hold five, and 7 = 1 * 5 + 2, so index 7 is two places toward minus X in the second
        // row. Clearing m_isArrayToZ only flips the side on which further rows are added.
        Assert.Equal(b + new Vector3(-2f, 0f, 1f), Enemies!.m_npcList[7].Transform.Position);
        Assert.Equal("NPC_Enemy_7", Enemies.m_npcList[7].GameObject.Name);
        Enemies.m_isArrayToZ = false;
        Assert.Equal(b + new Vector3(-2f, 0f, -1f), Enemies.GridPos(b, 7));
    }

    [Fact]
    public void ABattleWithNobodyLeftToFightIsLost()
    {
        // Five uses against two soldiers: the whole column is removed on the way and no one
        // reaches the enemy.
        AddBlock(4f, -1, limited: true, uses: 5);
        Start(ball: false, born: 2, enemies: 2, release: 0.3f);
        Release();
        StepUntil("the level is lost", () => Result == false, 8);
        Assert.Equal(1, LogCount(Lost));
    }
}
