/*
 * Sets up several worlds and reads them through the static Time, Screen, Layers, Application and
 * Log. Those statics act on the current world, which changes when a host is created or stepped or
 * when MakeCurrent is called, so the order of these calls decides what each assertion sees. The
 * current world follows the async flow, not the thread.
 */
namespace Engine.Tests.Core;

/// <summary>The clock, registries and log belong to a world: worlds side by side never see each other's.</summary>
public sealed class WorldStateTests
{
    [Fact]
    public void ANewWorldStartsFromTheDefaultsWhateverAnotherOneChanged()
    {
        using var first = new HeadlessHost(new HostOptions { RethrowExceptions = true });
        Time.TimeScale = 0.5f;
        Screen.Width = 1280;
        var layer = Layers.Register("Walkers");
        Application.IsDevelopment = true;
        first.StepFrames(3);

        using var second = new HeadlessHost(new HostOptions { RethrowExceptions = true });
        // Creating the second host made its world current, so these are its defaults; -1 means
        // that it knows no layer of that name.
        Assert.Equal((1f, 540, -1, false, 0), (Time.TimeScale, Screen.Width, Layers.NameToLayer("Walkers"), Application.IsDevelopment, Time.FrameCount));

        // stepping a host makes its world current again, with what it had
        first.Step();
        // Three earlier frames plus the step just taken make 4.
        Assert.Equal((0.5f, 1280, layer, true, 4), (Time.TimeScale, Screen.Width, Layers.NameToLayer("Walkers"), Application.IsDevelopment, Time.FrameCount));
    }

    [Fact]
    public void ALogLineReachesOnlyTheListenersOfTheWorldItWasWrittenIn()
    {
        var seen = new List<string>();
        using var quiet = new HeadlessHost(new HostOptions { RethrowExceptions = true });
        // The listener joins the world current at this moment, so it must be added before the loud
        // host is created.
        Log.MessageReceived += (message, _, _) => seen.Add("quiet: " + message);

        using var loud = new HeadlessHost(new HostOptions { RethrowExceptions = true });
        Log.MessageReceived += (message, _, _) => seen.Add("loud: " + message);
        Log.Info("one");
        quiet.World.MakeCurrent();
        Log.Info("two");

        Assert.Equal(["loud: one", "quiet: two"], seen);
    }

    [Fact]
    public async Task AnAsyncFlowKeepsItsWorldAcrossThreadsAndWorldsOnOtherThreadsKeepTheirs()
    {
        using var host = new HeadlessHost(new HostOptions { RethrowExceptions = true });
        host.StepFrames(2);

        // another world stepping on other threads at the same time changes nothing here
        var others = Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
        {
            using var other = new HeadlessHost(new HostOptions { RethrowExceptions = true });
            for (var i = 0; i < 200; i++)
            {
                other.Step();
                Assert.Same(other.World, World.Current);
            }

            // Evaluated before the host is disposed, so it still counts the 200 steps of this
            // task's own world.
            return Time.FrameCount;
        })).ToArray();

        for (var i = 0; i < 20; i++)
        {
            // The continuation may resume on another pool thread, and the world has to come along.
            await Task.Yield();
            Assert.Same(host.World, World.Current);
            Assert.Equal(2, Time.FrameCount);
        }

        Assert.All(await Task.WhenAll(others), frames => Assert.Equal(200, frames));
        Assert.Same(host.World, World.Current);
    }

    [Fact]
    public void APerWorldValueIsMadeOnFirstUseAndAPeekMakesNone()
    {
        var made = 0;
        var local = new WorldLocal<List<int>>(() =>
        {
            made++;
            return [];
        });
        var a = new World(1);
        var b = new World(2);
        a.MakeCurrent();
        Assert.False(local.TryGetValue(out _));
        local.Value.Add(7);
        Assert.True(local.TryGetValue(out var seen) && seen.SequenceEqual([7]));
        // Asking for b's value makes its list without making b current. The factory has then run
        // twice, once for each world, and the failed peek above added nothing.
        Assert.Empty(local.Of(b));
        Assert.Equal(2, made);
    }
}
