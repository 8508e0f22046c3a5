/*
 * Tests the player model as a whole: login type and time away, the bag's rounding, item events,
 * experience, and how saved roles and vehicles are matched to the design tables. Most tests follow
 * one path: write table rows, build a Storage_Player, pass it to ObjPlayer.LoadData and check the
 * resulting parts. Rows and clock have to be set before LoadData, because the outcome depends on
 * both. The bag and experience tests skip loading and work on a bare ObjBag or ObjExp.
 */
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Tests.Progress;

public sealed class PlayerModelTests : ProgressFixture
{
    /// <summary>
    /// Builds a save whose exit time lies on the same scale as the game's stamps, hence the 8 hours
    /// added to the local time. Without them the time away would come out 8 hours too long.
    /// </summary>
    private static Storage_Player SavedAt(DateTime localExit)
    {
        var record = new Storage_Player();
        record.m_time.m_exitTimeStamp = TimeHelper.GetTimeStamp(localExit.AddHours(8));
        return record;
    }

    /// <summary>
    /// The login type compares stamp dates, not local dates. 15:59 to 16:01 is 23:59 to 00:01 on
    /// the stamp clock, so two minutes make a new day, while 23:00 to 01:00 is 07:00 to 09:00 of
    /// one stamp day. A clock set back a day still counts as a new day, but the negative time away
    /// becomes 0.
    /// </summary>
    public static TheoryData<string, DateTime?, DateTime, EEnterGameType, int> LoginCases => new()
    {
        // stamps are local seconds + 8 h, so the stamp date turns at 16:00 local
        { "first time", null, new DateTime(2026, 3, 10, 9, 0, 0), EEnterGameType.FirstTime, 0 },
        { "same day", new DateTime(2026, 3, 10, 8, 0, 0), new DateTime(2026, 3, 10, 9, 0, 0), EEnterGameType.Today, 3600 },
        { "across 16:00", new DateTime(2026, 3, 10, 15, 59, 0), new DateTime(2026, 3, 10, 16, 1, 0), EEnterGameType.Morrow, 120 },
        { "across midnight, same stamp day", new DateTime(2026, 3, 10, 23, 0, 0), new DateTime(2026, 3, 11, 1, 0, 0), EEnterGameType.Today, 7200 },
        { "clock set back", new DateTime(2026, 3, 10, 9, 0, 0), new DateTime(2026, 3, 9, 9, 0, 0), EEnterGameType.Morrow, 0 },
    };

    [Theory]
    [MemberData(nameof(LoginCases))]
    public void LoginTypeAndOfflineSeconds(string label, DateTime? exit, DateTime enter, EEnterGameType type, int offline)
    {
        SetLocalNow(enter);
        var player = new ObjPlayer();
        player.LoadData(exit is null ? new Storage_Player() : SavedAt(exit.Value));
        // Compared inside Assert.True so that a failure prints the case's label.
        Assert.True(type == player.m_time.EnterGameType, label);
        Assert.Equal(offline, player.m_time.m_offlineTimes);
    }

    [Fact]
    public void FirstStartHoldsZeroGoldAtLevelOneWithADefaultRoleAndNoVehicle()
    {
        Role(5010001);
        Role(5010002, isDefault: 1);
        Role(5010003, isDefault: 1);
        Vehicle(5030001);
        var player = new ObjPlayer();
        player.LoadData(new Storage_Player());
        var gold = Assert.Single(player.m_bag.Items);
        Assert.Equal((2010101, 0d), (gold.ItemID, gold.Count));
        Assert.Equal((1, 10), (player.m_exp.m_expLevel, player.m_exp.NeedExp));
        // Two rows are marked default and the first of them is taken. No vehicle is chosen by
        // itself, though the table has one; id 0 stands for none in use.
        Assert.Equal(5010002, player.m_roleMgr.m_usingRole!.ID);
        Assert.Equal(0, player.m_vehicleMgr.GetUsingVehicleID());
        Assert.False(player.m_offline.HasReward);
        Assert.Equal("Player", player.PlayerName);
    }

    [Theory]
    [InlineData(0d, 2.7, 2d)]
    [InlineData(2d, 0.6, 2d)]
    [InlineData(2.6, 0.5, 3d)]
    [InlineData(0d, -2.5, -3d)]
    public void AddingRoundsTheSumDown(double start, double add, double expected)
    {
        var bag = new ObjBag();
        // Put into the list directly, because AddItem would already round a starting count of 2.6.
        // The sum is rounded, not the amount added: 2.6 + 0.5 = 3.1 gives 3. Rounding goes toward
        // negative infinity, so -2.5 gives -3.
        bag.Items.Add(new ObjItem { ItemID = 2010101, Count = start });
        bag.AddItem(2010101, add);
        Assert.Equal(expected, bag.GetItemCount(2010101));
    }

    [Theory]
    [InlineData(10d, 10.9, true, 0d)]
    [InlineData(9d, 10.9, false, 9d)]
    [InlineData(0d, 0.5, true, 0d)]
    public void ReducingRoundsTheAmountDownAndNeverGoesBelowZero(double held, double reduce, bool ok, double left)
    {
        var bag = new ObjBag();
        bag.AddItem(2010101, held);
        // The amount is rounded down before it is compared: 10.9 becomes 10, which a holding of 10
        // covers and 9 does not. An amount of 0.5 becomes 0 and succeeds even on an empty holding.
        // A refused call leaves the count alone, and an item not held is refused.
        Assert.Equal(ok, bag.ReduceItem(2010101, reduce, 0));
        Assert.Equal(left, bag.GetItemCount(2010101));
        Assert.False(bag.ReduceItem(42, 1, 0));
    }

    [Fact]
    public void NotifyingFormsRaiseTheNewCountWhileTheCallRuns()
    {
        new Engine.Core.SceneObject("GameRoot").AddComponent<GameRoot>();
        var player = new ObjPlayer();
        // Added through the bag before the listener exists, so this 50 is only the starting count
        // for the events below.
        player.m_bag.AddItem(2010101, 50);
        var seen = new List<(int, double)>();
        GameSystem.EventMgr!.AddListener(EEventType.UpdateItemCount, e =>
        {
            var a = (UpdateItemCountArgs)e;
            seen.Add((a.m_itemId, a.Saved<double>("m_itemCount")));
            return true;
        });
        player.AddItem(EItemId.Gold, 100);
        Assert.False(player.ReduceItem(EItemId.Gold, 300));
        Assert.True(player.ReduceItem(EItemId.Gold, 30));
        // The refused 300 raises nothing. The values are the counts after each change: 50 + 100 =
        // 150, then 150 - 30 = 120.
        Assert.Equal([(2010101, 150d), (2010101, 120d)], seen);

        // the same names with an int id change the bag without an event
        player.AddItem(2010101, 1);
        Assert.True(player.ReduceItem(2010101, 20.9, 0));
        Assert.False(player.ReduceItem(2010101, 500, 0));
        Assert.Equal(2, seen.Count);
        // 120 + 1 - 20 = 101, as 20.9 is rounded down and the 500 is refused.
        Assert.Equal(101d, player.GetItemCount(2010101));
        Assert.True(player.UnlockShopItem(5010001));
        Assert.False(player.UnlockShopItem(5010001));
        Assert.Equal(1d, player.GetItemCount(5010001));
    }

    [Theory]
    [InlineData(1, 3, 25, 3, 8, true)]
    [InlineData(1, 3, 0, 1, 3, false)]
    [InlineData(2, 9, 1, 3, 0, true)]
    public void ExperienceLevelsUp(int level, int exp, int add, int toLevel, int toExp, bool up)
    {
        // Each level costs 10 here, and one call can pass several: 3 + 25 = 28 pays for two levels
        // and leaves 8. Reaching the need exactly, 9 + 1, levels up with 0 left. The result
        // carries the state before and after the call.
        var e = new ObjExp { m_expLevel = level, m_exp = exp, NeedExp = 10 };
        var res = e.AddExp(add);
        Assert.Equal((toLevel, toExp, up, level, exp), (res.m_toLevel, res.m_toExp, res.m_isLevelUp, res.m_fromLevel, res.m_fromExp));
        Assert.Equal(add, e.m_totalExp);
    }

    [Fact]
    public void RolesAndVehiclesFollowTheTablesAcrossStarts()
    {
        Role(1, isDefault: 1);
        Role(2);
        Vehicle(7);
        var saved = new Storage_Player();
        saved.m_roleMgr.m_roles.Add(new Storage_Role { m_id = 2, m_isUsing = true });
        saved.m_roleMgr.m_roles.Add(new Storage_Role { m_id = 99, m_isUsing = true });
        saved.m_vehicleMgr.m_vehicles.Add(new Storage_Vehicle { m_id = 98, m_using = true });
        var player = new ObjPlayer();
        player.LoadData(saved);
        Assert.Equal(2, player.m_roleMgr.m_usingRole!.ID);
        // Saved roles come first, then table rows the save lacked; role 99 and vehicle 98 have no
        // row and are dropped, even though both were marked in use.
        Assert.Equal([2, 1], player.m_roleMgr.m_roleDict.Keys);
        Assert.Equal(0, player.m_vehicleMgr.GetUsingVehicleID());
        Assert.Equal([7], player.m_vehicleMgr.m_vehicleDict.Keys);

        // An id without a row leaves the current role selected. For vehicles, 0 puts the current
        // one away, and the unknown 12345 selects nothing.
        player.m_roleMgr.SelectRole(42);
        Assert.Equal(2, player.m_roleMgr.m_usingRole!.ID);
        player.m_vehicleMgr.ChangeUsingVehicle(7);
        Assert.Equal(7, player.m_vehicleMgr.GetUsingVehicleID());
        player.m_vehicleMgr.ChangeUsingVehicle(0);
        Assert.False(player.m_vehicleMgr.FindVehicleData(7)!.IsUsing);
        player.m_vehicleMgr.ChangeUsingVehicle(12345);
        Assert.Equal(0, player.m_vehicleMgr.GetUsingVehicleID());
    }

    [Fact]
    public void RemovedRoleInUseFallsBackToTheDefault()
    {
        Role(1, isDefault: 1);
        var saved = new Storage_Player();
        saved.m_roleMgr.m_roles.Add(new Storage_Role { m_id = 3, m_isUsing = true });
        var player = new ObjPlayer();
        player.LoadData(saved);
        Assert.Equal(1, player.m_roleMgr.m_usingRole!.ID);
        Assert.DoesNotContain(3, player.m_roleMgr.m_roleDict.Keys);
    }
}
