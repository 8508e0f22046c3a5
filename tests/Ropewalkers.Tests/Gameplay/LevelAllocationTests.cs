using Engine;
using Engine.UI.Core;
using Ropewalkers.Game.Gameplay.Level;
using Ropewalkers.Game.UI;

namespace Ropewalkers.Tests.Gameplay;

/// <summary>
/// A level's play from the attach to the result panel allocates nothing, on every shipped level's winning route, the
/// interface's meshes included.
/// </summary>
public sealed class LevelAllocationTests : LevelTest
{
    public static TheoryData<string, string> WinningRoutes
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var (level, win, _) in ShippedLevels)
            {
                data.Add(level, win);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(WinningRoutes))]
    public void AMidRunFrameAllocatesNothing(string level, string route)
    {
        // the plain log lines are off as the game ships (a test before may have turned them on)
        var logs = Utils.Debugger.logSwitch;
        Utils.Debugger.logSwitch = false;
        try
        {
            PlayToTheResult(level, route);
        }
        finally
        {
            Utils.Debugger.logSwitch = logs;
        }
    }

    private void PlayToTheResult(string level, string route)
    {
        Host.FrameTime = 1.0 / 30;
        LoadLevel(level);
        DragRoute(route);

        // the run starts on a settled heap: a collection in the middle of it (the garbage of the tests before)
        // lets caches the runtime keeps for the thread go, and refilling them is no allocation of the level's
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Scripted.PointerUp();

        // a frame counts as the window's figures count it: once it has run inside the stretch
        var frames = 0;
        var allocated = 0L;
        var seen = new List<string>(16);
        for (var i = 0; i < 90 * 30 && UIMgr.Instance?.ShownGameOver is null; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            DrawInterface();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (FramePhase.Current != GameMgr.MidRunPhase)
            {
                continue;
            }

            frames++;
            allocated += bytes;
            if (bytes > 0 && seen.Count < 16)
            {
                seen.Add($"frame {frames} (camera {Mgr.m_cameraMgr?.CMState}): {bytes} B");
            }
        }

        Assert.True(UIMgr.Instance?.ShownGameOver, "the winning route won");
        Assert.True(frames > 30, $"{frames} mid-run frames");
        Assert.True(allocated == 0, $"{allocated} B over {frames} mid-run frames: {string.Join("; ", seen)}");
    }

    // what the window's interface pass asks of the canvases each frame, which a headless frame leaves out: their
    // layout, then the mesh of every graphic shown (a pooled label's first show builds its mesh)
    private static void DrawInterface()
    {
        if (World.Current.TryGetSystem<UISystem>() is not { } ui)
        {
            return;
        }

        ui.Refresh();
        var lists = ui.DrawLists;
        for (var li = 0; li < lists.Count; li++)
        {
            var list = lists[li];
            for (var i = 0; i < list.Count; i++)
            {
                ref var item = ref list[i];
                if (item.Visible && item.Graphic.IsAlive() && item.Graphic.TintColor.A > 0f)
                {
                    item.Graphic.GetMesh();
                }
            }
        }
    }
}
