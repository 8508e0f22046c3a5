/*
 * Exercises the composite widgets of the UI library (tab bar, scroll grid, switch, rolling number,
 * popup frame and polygon) by building small node trees in code and reading back what they show.
 * Wiring goes through WithSaved and Saved, which address fields by name in a string, so renaming
 * such a field in a widget breaks these tests at run time, not at compile time. TabBar and
 * ScrollGrid build the two widgets that clone templates, and the nested item classes record which
 * entry each clone was given. Timed behaviour is driven by stepping the game clock.
 */
using System.Collections;
using Engine;
using Engine.UI;
using ZuvelUI;

namespace Ropewalkers.Tests.UI;

public sealed class CompositeWidgetTests : UITest
{
    [Fact]
    public void ATabBarFillsOneTabPerEntrySelectsOnClickAndIgnoresARepeat()
    {
        var (bar, root) = TabBar();
        var switched = new List<int>();
        bar.onSwitch = switched.Add;

        // The template stands outside the root, so the root's child count below is the number of
        // clones alone.
        bar.SetTabs(new List<string> { "a", "b", "c" }, null);

        Assert.Equal(3, bar.TabCount);
        Assert.Equal(3, root.Transform.ChildCount);
        // Filling the bar selects nothing: the index stays -1 and no highlight is lit until a
        // click or an assignment.
        Assert.Equal(-1, bar.Index);
        var tabs = bar.Saved<List<ZuvelTabItem>>("m_tabs").Cast<NamedTab>().ToList();
        Assert.Equal(["a", "b", "c"], tabs.Select(t => t.Shown));
        Assert.All(tabs, t => Assert.True(t.GameObject.ActiveSelf));
        Assert.All(tabs, t => Assert.False(t.Saved<ZuvelImage>("m_selectHighLight").GameObject.ActiveSelf));

        // The second click hits the tab that is already selected, so the callback hears 1 only
        // once.
        tabs[1].Button!.OnClick.Invoke();
        tabs[1].Button!.OnClick.Invoke();
        Assert.Equal([1], switched);
        Assert.True(tabs[1].Saved<ZuvelImage>("m_selectHighLight").GameObject.ActiveSelf);

        bar.Index = 2;
        // With three tabs the valid indices are 0 to 2, so 7 is ignored: no callback comes and tab
        // 2 keeps its highlight.
        bar.Index = 7;
        Assert.Equal([1, 2], switched);
        Assert.False(tabs[1].Saved<ZuvelImage>("m_selectHighLight").GameObject.ActiveSelf);
        Assert.True(tabs[2].Saved<ZuvelImage>("m_selectHighLight").GameObject.ActiveSelf);
    }

    [Fact]
    public void EmptyListsShowNothingAndLogNothing()
    {
        var (bar, root) = TabBar();
        bar.SetTabs(new List<string>(), null);
        // A null list counts as an empty one, here and for the grid below.
        bar.SetTabs(null, null);
        Assert.Equal(0, bar.TabCount);
        Assert.Equal(0, root.Transform.ChildCount);

        var (grid, gridRoot) = ScrollGrid(background: false);
        grid.CreateChildren(new List<string>());
        grid.CreateChildren(null);
        Assert.Equal(0, gridRoot.Transform.ChildCount);
        Assert.DoesNotContain(Logged, l => l.Message.Contains("[ZuvelUI]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AScrollGridPutsEachItemOnItsOwnBackgroundWhenItHasOne(bool background)
    {
        var (grid, root) = ScrollGrid(background);
        grid.CreateChildren(new List<string> { "x", "y" });
        Step();

        Assert.Equal(2, root.Transform.ChildCount);
        var items = root.GetComponentsInChildren<NamedItem>(true);
        Assert.Equal(["x", "y"], items.Select(i => i.Shown));
        // With a background template each item sits in its own Bg clone, and without one directly
        // in the grid. Clones carry a "(Clone)" suffix, which is cut off before the names are
        // compared.
        Assert.All(items, i => Assert.Equal(background ? "Bg" : "Grid", i.Transform.Parent!.GameObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal)));
    }

    [Fact]
    public void ASwitchTellsEverySetAndAClickFlipsIt()
    {
        var obj = Node("Switch");
        var on = Node("On", obj).AddComponent<Image>().GameObject.AddComponent<ZuvelImage>();
        var off = Node("Off", obj).AddComponent<Image>().GameObject.AddComponent<ZuvelImage>();
        var sw = obj.AddComponent<ZuvelSwitch>();
        sw.WithSaved("m_onImage", on);
        sw.WithSaved("m_offImage", off);
        var heard = new List<bool>();
        sw.onValueChange = heard.Add;

        // Setting the value it already has still notifies, unlike the tab bar; the click then
        // turns true into false, which gives true, true, false.
        sw.Value = true;
        sw.Value = true;
        sw.OnPointerClick(new PointerEventData());

        Assert.Equal([true, true, false], heard);
        Assert.False(on.GameObject.ActiveSelf);
        Assert.True(off.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARollStepsAtLeastOneAndEndsOnItsTargetOneStepTimeLater()
    {
        var rolling = Node("Number").AddComponent<ZuvelRollingNumber>();
        // One second in steps of 0.25 s makes four steps. 3.5 / 4 would be 0.875 a step, which is
        // raised to the minimum of 1.
        rolling.WithSaved("m_duration", 1f);
        rolling.WithSaved("m_rollingDuration", 0.25f);
        var shown = new List<(double T, float V)>();
        var finished = new List<double>();
        rolling.WithSaved("m_onRollingNumber", (Action<float>?)(v => shown.Add((Time.TimeSinceStart, v))));
        rolling.WithSaved("m_onRollingFinished", (Action?)(() => finished.Add(Time.TimeSinceStart)));
        var start = Time.TimeSinceStart;

        rolling.UpdateNumber(3.5f);
        AdvanceSeconds(1.2);

        // The starting 0 is reported first, then whole steps of 1. The last step is cut from 4 to
        // 3.5 so that the roll does not pass its target.
        Assert.Equal([0f, 1f, 2f, 3f, 3.5f], shown.Select(s => s.V));
        // Times are rounded to the nearest 0.05 s, since a step lands on a frame and not on the
        // exact moment. The starting value and the first step share time 0.
        Assert.Equal([0, 0, 0.25, 0.5, 0.75], shown.Select(s => Math.Round((s.T - start) * 20) / 20));
        // The finish comes one step time after the target is shown: 0.75 + 0.25 = 1.0.
        // Assert.Single also proves that it is raised once.
        Assert.Equal(1.0, Math.Round((Assert.Single(finished) - start) * 20) / 20);
    }

    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, -1f)]
    public void ARollWithoutADurationOrAStepTimeCompletesAtOnce(float duration, float step)
    {
        var rolling = Node("Number").AddComponent<ZuvelRollingNumber>();
        rolling.WithSaved("m_duration", duration);
        rolling.WithSaved("m_rollingDuration", step);
        var shown = new List<float>();
        var finished = 0;
        rolling.WithSaved("m_onRollingNumber", (Action<float>?)shown.Add);
        rolling.WithSaved("m_onRollingFinished", (Action?)(() => finished++));

        // No frame is stepped after this call, so the final value and the single finish must both
        // come from inside it. The target is negative and fractional, so neither its sign nor its
        // fraction may be lost.
        rolling.UpdateNumber(-42.5f);

        Assert.Equal(-42.5f, shown[^1]);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void AnInactiveRollOnlySetsItsTargetAndSetNumberJumps()
    {
        var rolling = Node("Number").AddComponent<ZuvelRollingNumber>();
        rolling.WithSaved("m_duration", 1f);
        rolling.WithSaved("m_rollingDuration", 0.25f);
        var shown = new List<float>();
        rolling.WithSaved("m_onRollingNumber", (Action<float>?)shown.Add);
        // The object is switched off before the update, so no roll can run: half a second later
        // only the starting 0 has been reported, although the target is already 10.
        rolling.GameObject.SetActive(false);

        rolling.UpdateNumber(10f);
        AdvanceSeconds(0.5);
        Assert.Equal([0f], shown);
        Assert.Equal(10f, rolling.Saved<float>("m_targetNumber"));

        // SetNumber works on the inactive object too, moving the current number straight to 4
        // without steps in between.
        rolling.SetNumber(4f);
        Assert.Equal(4f, shown[^1]);
        Assert.Equal(4f, rolling.Saved<float>("m_curNumber"));
    }

    [Fact]
    public void APopupFrameWithoutAnimationsHidesAtOnce()
    {
        var frame = Node("Frame").AddComponent<ZuvelPopupFrame>();
        // Adding the component is enough to hide the frame; it stays hidden until Show.
        Assert.False(frame.GameObject.ActiveSelf);
        frame.Show();
        Assert.True(frame.GameObject.ActiveSelf);
        frame.Hide();
        Assert.False(frame.GameObject.ActiveSelf);
    }

    [Fact]
    public void APolygonsCornersAreTheValuesOverTheirMaximumAndItsLastRepeatsTheFirst()
    {
        var polygon = Node("Polygon").AddComponent<ZuvelPolygon>();
        polygon.DrawPolygon(5);
        polygon.SetProperty([1f, 2f, 3f, 4f, 5f], 5f);
        // Five values over the maximum 5 give 0.2 to 1. The sixth entry repeats the first, closing
        // the outline.
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f, 0.2f], polygon.VerticesDistances);
    }

    /// <summary>
    /// Builds a bar with an empty root and a tab template that has a button and a highlight image.
    /// The caller gets the root as well, to count the clones.
    /// </summary>
    private (ZuvelTab Bar, SceneObject Root) TabBar()
    {
        var root = Node("Tabs");
        var template = Node("Tab");
        // The template is inactive, yet the tabs made from it are expected to be active, so
        // SetTabs has to switch each clone on.
        template.SetActive(false);
        template.AddComponent<Button>();
        template.AddComponent<CanvasGroup>();
        var button = template.AddComponent<ZuvelButton>();
        var highlight = Node("Highlight", template);
        highlight.AddComponent<Image>();
        var tab = template.AddComponent<NamedTab>();
        tab.WithSaved("m_button", button);
        tab.WithSaved("m_selectHighLight", highlight.AddComponent<ZuvelImage>());
        var bar = Node("Bar").AddComponent<ZuvelTab>();
        bar.WithSaved("m_tabRoot", root);
        bar.WithSaved("m_tabTemplate", tab);
        return (bar, root);
    }

    /// <summary>
    /// Builds a grid whose background template is set only on request; without it the field keeps
    /// its default, which is the case of items placed straight in the grid.
    /// </summary>
    private (ZuvelScrollGrid Grid, SceneObject Root) ScrollGrid(bool background)
    {
        var gridObj = Node("Grid");
        gridObj.AddComponent<GridLayoutGroup>();
        var templates = Node("Templates");
        // Both templates hang under this inactive node, which keeps them out of the active scene
        // while they remain available for cloning.
        templates.SetActive(false);
        var grid = Node("ScrollGrid").AddComponent<ZuvelScrollGrid>();
        grid.WithSaved("m_grid", gridObj.AddComponent<ZuvelGrid>());
        grid.WithSaved("m_template", Node("Item", templates).AddComponent<NamedItem>());
        if (background)
        {
            var bg = Node("Bg", templates);
            bg.AddComponent<Image>();
            grid.WithSaved("m_templateBg", bg.AddComponent<ZuvelImage>());
        }

        return (grid, gridObj);
    }

    /// <summary>
    /// Keeps the entry found at its own index, so a test can tell which datum reached which tab.
    /// The cast requires a list of strings.
    /// </summary>
    private sealed class NamedTab : ZuvelTabItem
    {
        public string Shown = string.Empty;

        public override void FillData(IList datas, int index) => Shown = (string)datas[index]!;
    }

    /// <summary>
    /// Does the same for grid items, showing that the order of the children follows the order of
    /// the list.
    /// </summary>
    private sealed class NamedItem : ZuvelScrollGridItem
    {
        public string Shown = string.Empty;

        public override void FillData(IList datas, int index) => Shown = (string)datas[index]!;
    }
}
