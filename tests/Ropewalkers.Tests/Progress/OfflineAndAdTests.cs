/*
 * Tests offline gold rewards, the paid upgrade of the offline row, and the timing and counting of
 * ads, against design rows the tests write themselves. The offline tests get a loaded object from
 * Offline(), which fills the constants and two rows first; the ad tests set only the constants
 * they need. Time comes from the fixture's fixed clock, so waiting is simulated by calling
 * SetLocalNow again or by passing seconds straight to the calculation.
 */
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.Progress;

public sealed class OfflineAndAdTests : ProgressFixture
{
    /// <summary>
    /// The rows must exist before LoadData picks one. The saved id 777 has no row, so loading falls
    /// back to row 1, worth 10 gold a minute, and row 2, which requires row 1, supplies the upgrade
    /// price of 250.
    /// </summary>
    private static ObjOffline Offline()
    {
        Constant(EExcelConstantID.GAME_OFFLINE_STAGE1_TIME, i: 5);
        Constant(EExcelConstantID.GAME_OFFLINE_STAGE2_TIME, i: 60);
        Constant(EExcelConstantID.GAME_OFFLINE_STAGE3_TIME, i: 240);
        Constant(EExcelConstantID.GAME_OFFLINE_MAX_TIME, i: 480);
        Constant(EExcelConstantID.GAME_OFFLINE_STAGE1_COEFFICIENT, f: 1f);
        Constant(EExcelConstantID.GAME_OFFLINE_STAGE2_COEFFICIENT, f: 0.5f);
        Constant(EExcelConstantID.GAME_OFFLINE_STAGE3_COEFFICIENT, f: 0.25f);
        ProgressFixture.Offline(1, "10");
        ProgressFixture.Offline(2, "20", require: 1, price: "250");
        var o = new ObjOffline();
        o.LoadData(new Storage_Offline { m_offlineID = 777 });
        return o;
    }

    /// <summary>
    /// The rate is full for the first 60 minutes, half up to 240 and a quarter up to the cap of
    /// 480. So 120 minutes give 600 + 300 = 900, and 600 minutes count as 480: 600 + 900 + 600 =
    /// 2100. Four minutes stay under the 5-minute threshold and leave nothing pending.
    /// </summary>
    [Theory]
    [InlineData(59, false, 0d)]
    [InlineData(4 * 60, false, 0d)]
    [InlineData(30 * 60, true, 300d)]
    [InlineData(120 * 60, true, 900d)]
    [InlineData(600 * 60, true, 2100d)]
    public void RewardGrowsInThreeStages(int seconds, bool pending, double count)
    {
        var o = Offline();
        Assert.Equal(1, o.ID);
        Assert.Equal(250d, o.UpgradePrice);
        o.CalculateOfflineReward(seconds);
        Assert.Equal((pending, count), (o.HasReward, o.RewardCount));
    }

    [Fact]
    public void APendingRewardBlocksTheNextAndPaysOnceWithItsMultiple()
    {
        new Engine.Core.SceneObject("GameRoot").AddComponent<GameRoot>();
        var raised = 0;
        GameSystem.EventMgr!.AddListener(EEventType.OfflineReward_Show, _ => ++raised > 0);
        var player = GameSaver.Instance.Recoder;
        player.m_bag.Items.Clear();
        player.m_bag.AddItem(2010101, 50);
        var o = player.m_offline;
        var fresh = Offline();
        o.OfflineExcelData = fresh.OfflineExcelData;
        // Drops whatever reward the shared save object may already hold, because a pending one
        // would block the first calculation below.
        o.WithSaved("m_offlineReward", null);
        o.CalculateOfflineReward(15 * 60);
        // Ignored, since the 150 from 15 minutes is still unclaimed. The first claim then makes 50
        // + 150 * 2 = 350 gold, and the second finds nothing to pay.
        o.CalculateOfflineReward(600 * 60);
        Assert.Equal((1, 150d), (raised, o.RewardCount));
        o.ReceiveOfflineReward(2);
        o.ReceiveOfflineReward(2);
        Assert.Equal(350d, player.GetItemCount(2010101));
    }

    // gold held, the next row's price -> gold left and the row taken; a price that is no number fails the upgrade
    [Theory]
    [InlineData(300d, "250", 50d, 2)]
    [InlineData(300d, "250.9", 50d, 2)]
    [InlineData(200d, "250", 200d, 1)]
    [InlineData(300d, "free", 300d, 1)]
    [InlineData(300d, "", 300d, 1)]
    public void TheUpgradePaysTheNextRowsPriceOrChangesNothing(double held, string price, double left, int row)
    {
        var player = new ObjPlayer();
        player.m_bag.AddItem(2010101, held);
        var o = Offline();
        DICT_OFFLINE.Para[2]!.UNLOCK_NEED_GOLD = price;
        player.m_offline.OfflineExcelData = o.OfflineExcelData;
        // The player was built before the rows were written, so it is handed row 1 and must look
        // up its next row again.
        player.m_offline.UpdateOfflineData();
        var number = double.TryParse(price, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _);
        if (!number)
        {
            ExpectError("UNLOCK_NEED_GOLD");
            Assert.Throws<FormatException>(() => player.m_offline.UpgradePrice);
        }

        // Must return normally even where the UpgradePrice getter throws. A price of 250.9 takes
        // 250 gold, as the amount is rounded down.
        player.UpgradeOffline();

        Assert.Equal(left, player.GetItemCount(2010101));
        Assert.Equal(row, player.m_offline.ID);
    }

    [Fact]
    public void BadGoldPerMinuteCountsAsZeroWithAnError()
    {
        ExpectError("GOLD_PRE_MINUTE");
        var o = Offline();
        o.OfflineExcelData!.GOLD_PRE_MINUTE = "lots";
        o.CalculateOfflineReward(600 * 60);
        Assert.False(o.HasReward);
    }

    [Fact]
    public void InterstitialsWaitForTheUnlockThenKeepTheirInterval()
    {
        Constant(EExcelConstantID.GAME_AD_INTERSITIAL_UNLOCK_TIME, i: 600);
        Constant(EExcelConstantID.GAME_AD_INTERSITIAL_INTERVAL, i: 120);
        var start = new DateTime(2026, 3, 10, 9, 0, 0);
        var ad = new ObjAdvertise();
        ad.OnEnterGame();
        var unlock = ad.m_unlockInterstitalTime;
        Assert.Equal(Stamp + 600, unlock);
        Assert.False(ad.NeedShowInterstital);

        SetLocalNow(start.AddSeconds(600));
        Assert.True(ad.NeedShowInterstital);
        // A rewarded ad restarts the interval too: shown at 600 seconds, it holds interstitials
        // back until 600 + 120 = 720, and that second already counts as due.
        ad.OnRewardAdShown();
        Assert.False(ad.NeedShowInterstital);
        SetLocalNow(start.AddSeconds(720));
        Assert.True(ad.NeedShowInterstital);

        // a later start keeps the fixed unlock time
        var later = new ObjAdvertise();
        later.LoadData(new Storage_Advertise(ad));
        later.OnEnterGame();
        Assert.Equal((unlock, true), (later.m_unlockInterstitalTime, later.m_isInterstitalUnlock));
    }

    [Fact]
    public void ZeroIntervalNeverShowsAnInterstitial()
    {
        // No interval constant is written here and the fixture empties the table, so being
        // unlocked is not enough to show one.
        var ad = new ObjAdvertise { m_isInterstitalUnlock = true };
        ad.OnEnterGame();
        Assert.False(ad.NeedShowInterstital);
    }

    [Fact]
    public void RewardedCountResetsOnANewDayAndAtEachMidnight()
    {
        SetLocalNow(new DateTime(2026, 3, 10, 15, 0, 0));
        var ad = new ObjAdvertise { m_rewardAdCount = 3 };
        ad.OnEnterGame();
        // Stamps run 8 hours ahead of local time: 15:00 is 23:00 on the stamp clock, 3600 seconds
        // before its midnight.
        Assert.Equal(3600f, ad.Saved<CommonTimer>("m_adRefreshTimer").m_remainTime);
        Assert.True(ad.CanShowRewardAd);

        ad.OnMorrowEnterGame();
        Assert.Equal(0, ad.m_rewardAdCount);

        // the countdown fires: the count resets and a countdown to the next midnight is armed
        ad.m_rewardAdCount = 5;
        var first = ad.Saved<CommonTimer>("m_adRefreshTimer");
        // Called by hand because the fixed clock does not run the timer down. The old timer is
        // kept in a local first, since the callback puts a new one in the field.
        first.m_onFinish!();
        Assert.Equal(0, ad.m_rewardAdCount);
        Assert.NotSame(first, ad.Saved<CommonTimer>("m_adRefreshTimer"));
    }
}
