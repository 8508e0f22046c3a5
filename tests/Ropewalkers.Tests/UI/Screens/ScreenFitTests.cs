/*
 * Opens screens at three window sizes and checks that what takes presses stays inside the window
 * and clear of title bars. Cases supplies the screen and size pairs, and the theory sets the size,
 * calls Open and then AssertControlsInside. Level and Shop get further checks, as their detail
 * window and pages appear only after a tap. The window size is shared static state, so it has to
 * be set before the scene loads.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Frame.Helpers;
using Ropewalkers.Game.UI.LevelList;
using Ropewalkers.Game.UI.Shop;
using Ropewalkers.Game.UI.Titlebar;
using Ropewalkers.Tests.Frame;
using Utils;

namespace Ropewalkers.Tests.UI.Screens;

/// <summary>Every screen, opened the way the command line opens it, keeps its controls inside the window, whatever its shape.</summary>
public sealed class ScreenFitTests : FrameTest
{
    public ScreenFitTests() => ExpectRootStart();

    protected override void Cleanup() => PoolManager.Pools.Clear();

    /// <summary>
    /// Crosses each screen name with one portrait and two landscape sizes, 8 x 3 = 24 cases.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "MainHome", "Level", "Setting", "Shop", "Sign", "Bag", "Achievement", "Level_07" })
        {
            foreach (var (w, h) in new[] { (540, 960), (1280, 720), (1920, 1080) })
            {
                cases.Add(screen, w, h);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryControlOfTheScreenIsInsideTheWindow(string screen, int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        // The size is already set here, so the screen is laid out for it from its first frame.
        Open(screen);
        AssertControlsInside(screen);

        if (screen == "Level")
        {
            // the detail window over the list
            Tap(SceneObject.FindObjectOfType<UILevelManager>()!.m_levelItemRoot!.GetComponentsInChildren<UILevelItem>()[0].GameObject);
            Step(10);
            Assert.True(SceneObject.FindObjectOfType<UILevelDetail>()!.IsShow());
            AssertControlsInside("level detail");
        }
        else if (screen == "Shop")
        {
            // each page in turn
            foreach (var tab in SceneObject.FindObjectOfType<UIShop>()!.m_shopTabs)
            {
                // Only the chosen page is on show, so each tab is tapped and given a few steps
                // before its page is measured.
                Tap(tab!.GameObject);
                Step(3);
                AssertControlsInside("shop page " + tab.ShopType);
            }
        }
    }

    private void Open(string screen)
    {
        // The || stops at the first launcher that accepts the name, so later ones are not asked.
        // If all refuse, the assertion below fails with the name.
        var asked = ShopLaunch.Request(screen) || LevelLaunch.Request(screen) || SideScreenLaunch.Request(screen) || StateLaunch.Request(screen);
        Assert.True(asked, screen);
        SceneManager.LoadScene("Main");
        // The shop opens over home, so home is the screen to wait for, and the shop's own IsShow
        // is checked as well.
        var up = screen == "Shop" ? "MainHome" : screen;
        // Ready alone is not enough: the loading scene must be gone and GameRoot no longer running
        // a change, or the loading screen's controls could be measured too.
        StepUntil(screen, () => Ready(up) && SceneManager.GetSceneByName(Constants.LOADING_SCENE_NAME) is null && !GameRoot.Instance.Running
                                && (screen != "Shop" || SceneObject.FindObjectOfType<UIShop>()?.IsShow() == true), 20);
        Step(10);
    }

    // what takes presses: a control with everything drawn on it (its label, icon, knob), and every other
    // graphic that catches the pointer; none may lie under a title bar but the bar's own
    private static void AssertControlsInside(string what)
    {
        var window = new Rect(0, 0, Screen.Width, Screen.Height);
        var bars = SceneObject.FindObjectsOfType<UISystemTitlebar>().Select(b => b.GetComponent<RectTransform>()!).ToList();
        // A button's own graphic can arrive by both routes, as a child of a Selectable and as a
        // raycast target, so Distinct keeps it from being checked twice.
        var targets = SceneObject.FindObjectsOfType<Selectable>().SelectMany(c => c.GetComponentsInChildren<RectTransform>())
            .Concat(SceneObject.FindObjectsOfType<Graphic>().Where(g => g.RaycastTarget && g.Enabled).Select(g => g.GetComponent<RectTransform>()!))
            .Distinct().ToList();
        // Without a target the loop below would pass without checking anything.
        Assert.NotEmpty(targets);
        foreach (var rect in targets)
        {
            var r = rect.WorldRect;
            // Half a pixel of slack absorbs rounding: in a 540 wide window a right edge at 540.4
            // passes and one at 540.6 fails.
            var inside = r.X >= window.X - 0.5f && r.Y >= window.Y - 0.5f && r.XMax <= window.XMax + 0.5f && r.YMax <= window.YMax + 0.5f;
            Assert.True(inside, $"{what} at {Screen.Width}x{Screen.Height}: {Path(rect)} at {r} runs past the window");
            foreach (var bar in bars.Where(b => !rect.Transform.IsChildOf(b.Transform)))
            {
                var b = bar.WorldRect;
                // The rectangles must overlap by more than half a pixel on both axes, so a control
                // that merely touches the bar's edge passes.
                var under = r.X < b.XMax - 0.5f && r.XMax > b.X + 0.5f && r.Y < b.YMax - 0.5f && r.YMax > b.Y + 0.5f;
                Assert.False(under && !IsBackdrop(r, window), $"{what} at {Screen.Width}x{Screen.Height}: {Path(rect)} at {r} lies under the title bar at {b}");
            }
        }
    }

    // a veil or backdrop over the whole window lies under everything
    private static bool IsBackdrop(Rect r, Rect window) => r.Width >= window.Width - 1 && r.Height >= window.Height - 1;

    /// <summary>
    /// Walks up the parents and reverses the names, giving a root-first path such as
    /// Root/Panel/Button for the failure messages.
    /// </summary>
    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }
}
