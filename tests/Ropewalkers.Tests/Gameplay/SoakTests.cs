using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Tests.Support;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Frame.Helpers;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.UI.Overlay;
using Ropewalkers.ZuvelDataLoader;
using Xunit.Abstractions;

namespace Ropewalkers.Tests.Gameplay;

/// <summary>
/// Level after level in one process, as a player goes: each level lost and restarted from the fail panel, then
/// won and left for the next level; every few plays the window goes behind another one, which saves. Memory stays
/// flat: at each check the managed heap is within a small bound of the first check's, no count of live things
/// (scene objects, components, listeners, pools, routines, timers, every static collection) is above it, and
/// nothing the level before the check made is still reachable.
/// </summary>
[Collection(Support.ProcessWideCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output) : LevelTest
{
    /// <summary>Set to a number of plays (1000, say) for the long run over every shipped level.</summary>
    public const string PlaysVariable = "ROPEWALKERS_SOAK_PLAYS";

    // the heap may wander this far from the first check's (caches settling, the allocator's own slack)
    private const long HeapBound = 2L * 1024 * 1024;

    private sealed record Plan(string[] Levels, int Plays, int SaveEvery, int CheckEvery);

    /// <summary>The result the overlay was asked to show: true a win, null none yet.</summary>
    private static bool? Shown => UIMgr.Instance?.ShownGameOver;

    private static Plan ThePlan()
    {
        var asked = Environment.GetEnvironmentVariable(PlaysVariable);
        if (string.IsNullOrWhiteSpace(asked))
        {
            // in every run: two levels (traps on a side view, then balls into a goal), three rounds of both
            return new Plan(["Level_08", "Level_09"], 12, 2, 4);
        }

        var plays = int.Parse(asked, CultureInfo.InvariantCulture);
        return new Plan([.. ShippedLevels.Select(l => l.Level)], Math.Max(200, (plays + 99) / 100 * 100), 10, 100);
    }

    [Fact]
    public void LevelAfterLevelTheMemoryStaysFlat()
    {
        var plan = ThePlan();
        Host.FrameTime = 1.0 / 30;
        LoadLevel(plan.Levels[0]);
        var watch = Stopwatch.StartNew();
        var tracker = new LeakTracker();
        Census? first = null;
        var saves = 0;
        output.WriteLine($"{plan.Plays} plays of {string.Join(", ", plan.Levels)}; a save every {plan.SaveEvery}, a check every {plan.CheckEvery}");
        for (var play = 1; play <= plan.Plays; play++)
        {
            var level = plan.Levels[(play - 1) / 2 % plan.Levels.Length];
            var win = play % 2 == 0;
            Assert.Equal(level, ActiveScene());
            var routes = Array.Find(ShippedLevels, l => l.Level == level);
            PlayRoute(win ? routes.Win : routes.Lose);
            StepUntil($"the result of play {play} ({level})", () => Shown is not null, 90);
            Assert.True(Shown == win, $"play {play}: {level} {(win ? "won" : "lost")} by its route showed the other result");
            if (play % plan.CheckEvery == 0)
            {
                Track(tracker, level);
            }

            if (play % plan.SaveEvery == 0)
            {
                SaveBehindAnotherWindow(++saves);
            }

            GoOn(win, plan.Levels[play / 2 % plan.Levels.Length]);
            Assert.True(Errors.Count == 0, $"play {play} ({level}): {string.Join(Environment.NewLine, Errors)}");
            ForgetOrdinaryLogLines();
            if (play % plan.CheckEvery != 0)
            {
                continue;
            }

            var left = tracker.Survivors();
            Assert.True(left.Count == 0, $"after play {play} {left.Count} objects of the level before are still reachable: {string.Join(", ", left.Take(20))}");
            tracker = new LeakTracker();
            if (first is null)
            {
                // reading every static starts the classes that had not run yet: the first census is taken twice
                Census.Take(Host.World, typeof(GameRoot).Assembly);
            }

            var census = Census.Take(Host.World, typeof(GameRoot).Assembly);
            output.WriteLine($"play {play,5}: heap {census.HeapBytes / 1024.0 / 1024.0,7:0.00} MB, {watch.Elapsed.TotalSeconds,6:0.0} s");
            first ??= census;
            var grown = census.GrownSince(first);
            Assert.True(grown.Count == 0, $"after play {play} these grew since the first check:{Environment.NewLine}{string.Join(Environment.NewLine, grown)}");
            Assert.True(census.HeapBytes - first.HeapBytes < HeapBound, $"after play {play} the heap is {census.HeapBytes - first.HeapBytes} bytes above the first check's");
        }

        // the debug log stays in the data folder of the process's first test, which may be gone by now
        var log = new FileInfo(Utils.Debugger.LogFilePath);
        output.WriteLine($"{plan.Plays} plays in {watch.Elapsed.TotalSeconds:0.0} s" + (log.Exists ? $"; the debug log holds {log.Length} bytes" : string.Empty));

        // the save made behind another window holds the player's game as it is
        SaveBehindAnotherWindow(++saves);
        var saved = SaveGameQB3.Load<Storage_Player>("SaveData_1")!;
        Assert.Equal(SaveJsonWriter.Write(new Storage_Player(GameSaver.Instance.Recoder)), SaveJsonWriter.Write(saved));
    }

    // only weak references: the level must be free to go
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Track(LeakTracker tracker, string level)
    {
        tracker.TrackScene(SceneManager.GetSceneByName(level)!);
        tracker.TrackScene(SceneManager.GetSceneByName("UIGame")!);
    }

    // focus on another window for a frame: the game saves, then resumes
    private void SaveBehindAnotherWindow(int saves)
    {
        Host.SetWindowState(focused: false);
        Step();
        Assert.Equal(saves, SaveGameQB3.Load<Storage_Player>("SaveData_1")!.m_time.m_saveCount);
        Host.SetWindowState(focused: true);
    }

    // a lost level is restarted from its fail panel; a won one left by Next, or through the level list's start
    // when the next level of the plan is not the chain's next
    private void GoOn(bool won, string next)
    {
        var old = new WeakReference(GameMgr.Instance);
        var levels = GameSaver.Instance.Recoder.m_levelMgr;
        var button = !won ? "RestartButton"
            : levels.GetNextEnterLevelData(levels.LastSelectLevelID)?.m_DATA?.SCENE == next ? "NextButton" : null;
        if (button is not null)
        {
            StepUntil($"the {button}", () => SceneObject.Find(button) is not null, 10);
            Tap(button);
        }
        else
        {
            CommonHelper.StartLevel(DICT_LEVEL.Para.Values.First(r => r?.SCENE == next), ELoadLevelOnNoSelect.LastSelectLevel);
        }

        StepUntil($"{next} loaded", () => GameMgr.Instance.IsAlive() && !ReferenceEquals(GameMgr.Instance, old.Target)
            && !SceneChangeController.Instance.IsChanging && SceneManager.GetSceneByName("LoadingScene") is null, 20);
        Assert.Equal(next, ActiveScene());
    }

    // apart, so no slot of the long loop's frame keeps a scene that should go
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string? ActiveScene() => SceneManager.GetActiveScene()?.Name;
}
