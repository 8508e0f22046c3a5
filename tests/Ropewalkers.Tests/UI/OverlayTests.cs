/*
 * Runs the in-game overlay on a loaded level: the crowd count, the win and fail panels with their
 * delays, the next and restart buttons, and the numbers that fly up from blocks. Each test loads
 * Level_01 first, because the overlay is reached through UIMgr.Instance and comes with the level.
 * Flying numbers are taken from a pool named FlyNumber and go back to it after their flight, so
 * several tests judge them by the pool's active and sleeping lists. Time passes only through Step,
 * StepUntil and AdvanceSeconds, which makes the delays measurable.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.UI;
using Ropewalkers.Tests.Gameplay;
using Ropewalkers.ZuvelData;
using Utils;

namespace Ropewalkers.Tests.UI;

public sealed class OverlayTests : LevelTest
{
    /// <summary>
    /// Looked up on each use and not stored, since a restart replaces the overlay.
    /// </summary>
    private static UIMgr Overlay => UIMgr.Instance ?? throw new InvalidOperationException("no overlay");

    private static UIGameOver Over => Overlay.UI_GameOver!;

    /// <summary>
    /// The pool registry is static and would carry this level's pools into the next test.
    /// </summary>
    protected override void Cleanup() => PoolManager.Pools.Clear();

    /// <summary>
    /// Both cases play the same route; only the target differs. The crowd passes 30, which is
    /// enough for 10 but far from 1000.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(1000, false)]
    public void APlayedLevelShowsItsPanelAfterTheDelay(int target, bool win)
    {
        LoadLevel("Level_01");
        var start = Overlay.UI_GameStart!;
        Assert.True(start.m_showNumberTx!.Transform.Parent!.GameObject.ActiveInHierarchy);
        Assert.Equal("6", start.m_showNumberTx.Value);
        // The target is set before the rope is released, so it is in force before anyone crosses.
        Mgr.m_npcMgr!.NPC_OwnCtrl!.m_ballTargetCompleteNumber = target;

        // up and over the upper post: the long way, through the multiplier
        var up = new System.Numerics.Vector3(-0.2f, 10.4f, 0f);
        var over = new System.Numerics.Vector3(1.6f, 10.4f, 0f);
        // Three straight drags lead the rope end round the post to the pole, each starting where
        // the last one ended.
        Drag(RopeEnd, up);
        Drag(up, over);
        Drag(over, PoleAttach);
        StepUntil("ring grown", () => Pole.m_isInside, 2);
        Release();
        StepUntil("the count follows the multiplied crowd", () => int.Parse(start.m_showNumberTx.Value, CultureInfo.InvariantCulture) >= 30, 10);
        // The poll returns -1 until a result exists and the current time after that, so endedAt is
        // the moment the result appeared.
        var endedAt = StepUntil("level over", () => Overlay.ShownGameOver is null ? -1 : Time.TimeSinceStart, t => t >= 0, 20);

        Assert.Equal(win, Overlay.ShownGameOver);
        Assert.False(start.GameObject.ActiveSelf);
        Assert.False(Overlay.UI_OnGame!.GameObject.ActiveSelf);
        StepUntil("panel shown", () => Over.m_winPanelObj!.ActiveSelf || Over.m_failPanelObj!.ActiveSelf, 3);
        // The panel is due two seconds after the result; the extra 0.05 s allows for whole frames.
        Assert.InRange(Time.TimeSinceStart - endedAt, 2.0, 2.05);
        Assert.Equal(win, Over.m_winPanelObj!.ActiveSelf);
        Assert.Equal(!win, Over.m_failPanelObj!.ActiveSelf);
    }

    [Fact]
    public void NextStartsTheFollowingLevelAndRestartReloadsThisOne()
    {
        var started = new List<LEVEL_DATA?>();
        LoadLevel("Level_01");
        GameSystem.EventMgr!.AddListener(EEventType.StartLevel, e =>
        {
            started.Add(((StartLevelArgs)e).LevelExcelData);
            return false;
        });
        // Level_02 may be absent from the content. The button must announce it either way, so
        // without the file only a load error is expected and the wait for the scene is left out.
        var level02 = File.Exists(Path.Combine(Application.ContentPath, "Scenes", "Level_02.scene.json"));
        if (!level02)
        {
            ExpectError("Level_02");
        }

        Over.m_nextBtn!.OnClick.Invoke();

        Assert.Equal("Level_02", Assert.Single(started)?.SCENE);
        if (level02)
        {
            StepUntil("next level", () => SceneManager.GetActiveScene()?.Name == "Level_02" && UIMgr.Instance is not null, 20);
        }
    }

    [Fact]
    public void RestartLoadsTheLevelAgainWithAFreshOverlay()
    {
        LoadLevel("Level_01");
        var first = Overlay;
        Over.m_restartBtn!.OnClick.Invoke();
        // Comparing with the first overlay matters: it is still there for a while after the click
        // and would otherwise pass for the reloaded one.
        StepUntil("reloaded", () => UIMgr.Instance is { } ui && ui != first && GameMgr().IsAlive(), 20);
        Assert.Equal("Level_01", SceneManager.GetActiveScene()?.Name);
        Assert.False(first.IsAlive());
    }

    [Fact]
    public void TwoLossesShowTheFailPanelAfterTheFirstDelayAndItStays()
    {
        LoadLevel("Level_01");
        Mgr.m_isBallLevel = false;
        // The two delays are set far apart. With m_isBallLevel off the 1.5 s one applies; if the 9
        // s one did, no panel would show within this test.
        Over.m_delayShowTime = 1.5f;
        Over.m_delayBallShowTime = 9f;
        Overlay.ShowGameOver(false);
        AdvanceSeconds(0.5);
        Overlay.ShowGameOver(false);
        // This is 1.45 s after the first loss, still hidden, and the next step reaches 1.55 s. Had
        // the second loss restarted the delay, the panel would wait until 2.0 s.
        AdvanceSeconds(0.95);
        Assert.False(Over.m_failPanelObj!.ActiveSelf);
        AdvanceSeconds(0.1);
        Assert.True(Over.m_failPanelObj.ActiveSelf);
        // By 2.55 s the second loss's own delay would have passed as well, and the panel is still
        // up.
        AdvanceSeconds(1);
        Assert.True(Over.m_failPanelObj.ActiveSelf);
        Assert.False(Over.m_winPanelObj!.ActiveSelf);
    }

    [Fact]
    public void ABallLevelWaitsItsOwnDelay()
    {
        LoadLevel("Level_01");
        // Level_01 is left as the ball level it loads as, so the panel follows the 1 s delay:
        // hidden at 0.9 s, shown at 1.05 s. The 0.2 s delay must have no effect.
        Over.m_delayShowTime = 0.2f;
        Over.m_delayBallShowTime = 1f;
        Overlay.ShowGameOver(true);
        AdvanceSeconds(0.9);
        Assert.False(Over.m_winPanelObj!.ActiveSelf);
        AdvanceSeconds(0.15);
        Assert.True(Over.m_winPanelObj.ActiveSelf);
    }

    /// <summary>
    /// Losses are shortened from thousands on, gains are written in full, and zero counts as a
    /// gain.
    /// </summary>
    [Theory]
    [InlineData(-3, "-3")]
    [InlineData(-1234, "-1.23K")]
    [InlineData(0, "+0")]
    [InlineData(1234, "+1234")]
    public void AFloatingNumberShowsItsSign(int number, string shown)
    {
        LoadLevel("Level_01");
        Overlay.SetUIFly(Vector3.Zero, number);
        var fly = Assert.Single(Pool().ActiveList);
        Assert.Equal(shown, fly.m_showTx!.Value);
    }

    [Fact]
    public void ElevenNumbersInTheAirGrowThePoolByOneAndAllLandBackInIt()
    {
        LoadLevel("Level_01");
        var pool = Pool();
        // The pool starts with ten sleeping numbers, so the eleventh request below has to create
        // one.
        Assert.Equal((0, 10), (pool.ActiveCount, pool.SleepCount));
        var fly = pool.SleepList[0];
        Assert.Equal("Pool_UI_FlyNumber", fly.Transform.Parent!.GameObject.Name);

        var block = new Vector3(0.8f, 6f, 0f);
        for (var i = 0; i < 11; i++)
        {
            Overlay.SetUIFly(block, i);
        }

        Assert.Equal((11, 0), (pool.ActiveCount, pool.SleepCount));
        var y = fly.Transform.LocalPosition.Y;
        // At 0.3 s the number is still rising, and by 0.7 s all eleven have ended their flight and
        // sleep again.
        AdvanceSeconds(0.3);
        Assert.True(fly.Transform.LocalPosition.Y > y);
        AdvanceSeconds(0.4);
        Assert.Equal((0, 11), (pool.ActiveCount, pool.SleepCount));
        Assert.All(pool.SleepList, f => Assert.False(f.GameObject.ActiveSelf));

        // the number layer hides with the game over; numbers still fly beside it
        Overlay.ShowGameOver(true);
        Overlay.SetUIFly(block, 2);
        Assert.True(Assert.Single(pool.ActiveList).GameObject.ActiveInHierarchy);
    }

    // a block's burst: numbers at once, then a stream from soldiers passing one after another, from a block
    // in the middle of the screen and from one near its edge
    [Theory]
    [InlineData(0.8f, 3, 12)]
    [InlineData(-5.5f, 6, 10)]
    public void ABurstOfNumbersRisesWithoutOneCoveringAnother(float blockX, int atOnce, int perSecond)
    {
        LoadLevel("Level_01");
        var block = new Vector3(blockX, 6f, 0f);
        for (var i = 0; i < atOnce; i++)
        {
            Overlay.SetUIFly(block, 5);
        }

        // Positions are measured from the middle of the overlay, so half its width is the limit on
        // either side.
        var root = Overlay.GetComponent<Engine.UI.Core.RectTransform>()!.Rect;
        var next = 0.0;
        for (var t = 0.0; t < 1.5; t += Host.FrameTime)
        {
            // New numbers are asked for during the first 0.8 s, at 12 a second about one every
            // 0.083 s. The rest of the 1.5 s watches the last ones fly out.
            if (t >= next && t < 0.8)
            {
                Overlay.SetUIFly(block, -1);
                next += 1.0 / perSecond;
            }

            Step();
            var boxes = Pool().ActiveList.Select(Box).ToList();
            // Half the number's width is added to its distance from the middle, so its outer edge
            // is tested, with one unit of tolerance.
            Assert.All(boxes, b => Assert.True(MathF.Abs(b.Center.X) + (b.Size.X / 2f) <= (root.Width / 2f) + 1f, $"a number at {b.Center} leaves the screen"));
            for (var a = 0; a < boxes.Count; a++)
            {
                for (var b = a + 1; b < boxes.Count; b++)
                {
                    // Two boxes cover each other only when their centres are closer than half the
                    // summed sizes on both axes, so numbers side by side or stacked pass.
                    var d = Vector2.Abs(boxes[a].Center - boxes[b].Center);
                    Assert.False(d.X < (boxes[a].Size.X + boxes[b].Size.X) / 2f && d.Y < (boxes[a].Size.Y + boxes[b].Size.Y) / 2f,
                        $"at {t:0.00} s the numbers at {boxes[a].Center} and {boxes[b].Center} cover each other; all: {string.Join(" ", boxes.Select(x => x.Center))}");
                }
            }
        }
    }

    // a number's figures: as wide as its text, as tall as its digits
    private static (Vector2 Center, Vector2 Size) Box(UIFly fly)
    {
        var p = fly.Transform.LocalPosition;
        return (new Vector2(p.X, p.Y), new Vector2(fly.m_showTx!.PreferredWidth, fly.m_showTx.FontSize * 0.75f));
    }

    [Fact]
    public void AWarmedBurstOfCountsAndFloatingNumbersAllocatesNothing()
    {
        // the warm-up shows every count and number of the burst once and fills the air, so the pool holds
        // all the numbers the burst needs
        LoadLevel("Level_01");
        var block = new Vector3(0.8f, 6f, 0f);
        Burst();
        Burst();
        // Taken after two warm-up bursts, so that only the third burst lies between the two
        // readings. The counter covers this thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Burst();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last of the 60 counts is 100 + 59, which shows that the measured burst did write its
        // texts.
        Assert.Equal("159", Overlay.UI_GameStart!.m_showNumberTx!.Value);

        void Burst()
        {
            for (var i = 0; i < 60; i++)
            {
                Mgr.SetOwnStartNumber(100 + i);
                // Every third number is turned negative, so both signed forms are part of the
                // measurement.
                Overlay.SetUIFly(block, i % 3 == 0 ? -i : i);
                Step();
            }
        }
    }

    [Fact]
    public void OnABattleLevelTheCountIsWrittenWhileItsPanelStaysHidden()
    {
        LoadLevel("Level_01");
        Mgr.m_isBallLevel = false;
        var start = Overlay.UI_GameStart!;
        // Init runs again because the level type was changed after loading, and the panel has to
        // be set up for the new type.
        start.Init();
        Mgr.SetOwnStartNumber(42);
        Assert.False(start.m_showNumberTx!.GameObject.ActiveInHierarchy);
        Assert.Equal("42", start.m_showNumberTx.Value);
    }

    /// <summary>
    /// Fails the test at once when the pool is missing, so callers need no null check.
    /// </summary>
    private static Pool<UIFly> Pool()
    {
        Assert.True(PoolManager.TryGetPool<UIFly>("FlyNumber", out var pool));
        return pool!;
    }

    /// <summary>
    /// The type is written in full because this method has the same name and hides it inside the
    /// class.
    /// </summary>
    private static Ropewalkers.Game.Gameplay.Level.GameMgr? GameMgr() => Ropewalkers.Game.Gameplay.Level.GameMgr.Instance;
}
