/*
 * Checks that a window going to the background sends blur then pause once, and that coming back
 * sends resume then focus once. The theory drives the host through Host.SetWindowState and reads
 * what Notices recorded after each step, while the second test feeds the same two flags to a
 * WindowPause of its own. Both depend on Notices keeping the callbacks in the order they arrive.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class WindowPauseTests : EngineTest
{
    public WindowPauseTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
    }

    private sealed class Notices : Component
    {
        public readonly List<string> Seen = [];

        protected internal override void OnApplicationPause(bool paused) => Seen.Add(paused ? "pause" : "resume");

        protected internal override void OnApplicationFocus(bool focused) => Seen.Add(focused ? "focus" : "blur");
    }

    // each step is the window's state as the desktop reports it: f focused, u out of focus, a trailing m minimised
    [Theory]
    [InlineData("u f", "blur pause | resume focus")]
    [InlineData("u u f f", "blur pause | - | resume focus | -")]
    [InlineData("fm f", "blur pause | resume focus")]
    [InlineData("u um f", "blur pause | - | resume focus")]
    [InlineData("fm um fm um f", "blur pause | - | - | - | resume focus")]
    [InlineData("um fm u f", "blur pause | - | - | resume focus")]
    public void LosingFocusOrMinimisingPausesOnceAndComingBackResumesInTheClocksOrder(string steps, string expected)
    {
        var notices = new SceneObject("n").AddComponent<Notices>();
        var seen = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            notices.Seen.Clear();
            // "fm" is focused yet minimised and still counts as background, so "fm f" gives "blur
            // pause" and then "resume focus".
            Host.SetWindowState(focused: step[0] == 'f', minimized: step.EndsWith('m'));
            seen.Add(notices.Seen.Count == 0 ? "-" : string.Join(' ', notices.Seen));
            Assert.Equal(Host.Window.InBackground, !Application.IsFocused);
        }

        Assert.Equal(expected, string.Join(" | ", seen));
    }

    [Fact]
    public void AWindowThatNeverHadFocusIsNotPausedForLackingIt()
    {
        var notices = new SceneObject("n").AddComponent<Notices>();
        // It acts on the host's world, so notices hears it, but it has not yet seen the window
        // focused: the same unfocused state is ignored at first and pauses only after a focused
        // one.
        var window = new WindowPause(Host.World);
        window.Update(focused: false, minimized: false);
        Assert.False(window.InBackground);
        window.Update(focused: true, minimized: false);
        window.Update(focused: false, minimized: false);
        Assert.True(window.InBackground);
        Assert.Equal(["blur", "pause"], notices.Seen);
        Assert.Contains(Logged, l => l.Message == "window lost focus: the game is paused");
    }
}
