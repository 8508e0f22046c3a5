/*
 * Checks the counter that eases towards a new value and the flight of reward icons to a
 * destination, both on nodes built by hand. Counter tests set a value and step frames until
 * HasNewValue clears. Flight tests create the controller first and the target after it, because a
 * target enters itself in the controller's table when it is enabled, and then call the static
 * ShowFlyItems. The finish callback runs even when no icon could be made, so a caller can wait on
 * it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.UI.Fly;

namespace Ropewalkers.Tests.UI.Screens;

public sealed class RewardFlyTests : UITest
{
    /// <summary>
    /// Covers rising, falling and crossing zero, and factors outside the usual range. Taken as a
    /// plain fraction, 3 would carry 5 past 10 to 20, and 0 would never move; both must still
    /// arrive without leaving the range.
    /// </summary>
    public static TheoryData<double, double, float> Eases => new()
    {
        { 100, 200, 0.1f },
        { 200, 100, 0.1f },
        { 0, 1234, 0.5f },
        { 50, -50, 1f },
        { 5, 10, 3f },
        { 5, 10, 0f },
    };

    [Theory]
    [MemberData(nameof(Eases))]
    public void ACounterEasesToItsValueWithoutOvershootingAndThenStops(double from, double to, float lerp)
    {
        var counter = Counter();
        counter.m_lerp = lerp;
        counter.Init(from);
        counter.SetNewValue(to);
        var seen = new List<double>();
        // The cap of 600 frames turns a counter that never settles into a failed assertion instead
        // of an endless loop.
        for (var i = 0; i < 600 && counter.HasNewValue; i++)
        {
            Step();
            seen.Add(counter.m_curValue);
        }

        Assert.False(counter.HasNewValue);
        Assert.Equal(to, counter.m_curValue);
        Assert.All(seen, v => Assert.InRange(v, Math.Min(from, to), Math.Max(from, to)));
        Assert.Equal(DoubleTool.ToStringUnit(to), counter.m_currentValueTx!.Value);
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 shows 2 and 3.5 shows 4. An empty format shows the
    /// bare number, and shortening comes before the format, as in "1.23K gold".
    /// </summary>
    [Theory]
    [InlineData(2.5, "", "2")]
    [InlineData(3.5, "", "4")]
    [InlineData(1234, "{0} gold", "1.23K gold")]
    [InlineData(30, "+{0}", "+30")]
    public void ACounterShowsItsRoundedValueInItsFormat(double value, string format, string shown)
    {
        var counter = Counter();
        counter.m_format = format;
        counter.Init(value);
        Assert.Equal(shown, counter.m_currentValueTx!.Value);
    }

    [Fact]
    public void EasingToTheShownValueEndsWithoutWritingTheLabel()
    {
        var counter = Counter();
        counter.Init(7);
        // A marker text: a single write by the easing would replace it with 7.
        counter.m_currentValueTx!.Value = "untouched";
        counter.SetNewValue(7);
        Step();
        Assert.False(counter.HasNewValue);
        Assert.Equal("untouched", counter.m_currentValueTx.Value);
    }

    public static TheoryData<bool, bool, int, int> Flies => new()
    {
        // template, destination, icons asked, icons made
        { true, true, 5, 5 },
        { true, true, 0, 0 },
        { false, true, 5, 0 },
        { true, false, 5, 0 },
    };

    [Theory]
    [MemberData(nameof(Flies))]
    public void AFlyAlwaysReportsItsEndAndMissingIconsCountAsArrived(bool template, bool destination, int count, int made)
    {
        // The counts of logged messages at the end depend on logging being on.
        Utils.Debugger.logSwitch = true;
        var controller = Controller(template);
        var target = destination ? Target(EFlyItemTarget.GameWinGold, new Vector3(400, 800, 0)) : null;
        var finished = new List<double>();
        var start = Time.TimeSinceStart;

        UIFlyItemController.ShowFlyItems(new ObjItem(EItemId.Gold, 100), count, new Vector3(100, 100, 0), EFlyItemFrom.UI, EFlyItemTarget.GameWinGold,
            () => finished.Add(Time.TimeSinceStart - start));
        // Icons leave one every 0.05 seconds, so five are out by 0.26, before the first has
        // arrived.
        AdvanceSeconds(0.05 * count + 0.01);
        Assert.Equal(made, SceneObject.FindObjectsOfType<UIFlyItem>().Length);
        Assert.All(SceneObject.FindObjectsOfType<UIFlyItem>(), i => Assert.InRange(i.m_startPos.X, 0, 200));
        AdvanceSeconds(2);

        var end = Assert.Single(finished);
        // For five icons the finish falls between 0.45 and 1.3 seconds, or by 0.55 when none could
        // be made and there is no flight to wait for. With none asked for it falls between 0.2 and
        // 0.3.
        Assert.InRange(end, (0.05 * count) + 0.2, made > 0 ? 1.3 : (0.05 * count) + 0.3);
        Assert.Empty(SceneObject.FindObjectsOfType<UIFlyItem>());
        // Each icon that cannot be made logs its own message, so five asked for give five lines.
        Assert.Equal(count > 0 && !template ? count : 0, CountLogged("template is missing"));
        Assert.Equal(count > 0 && template && !destination ? count : 0, CountLogged("没有找到flyTarget  EFlyItemTarget = GameWinGold"));
        Assert.True(controller.IsAlive());
        Assert.Equal(destination, target is not null);
    }

    [Fact]
    public void IconsFlyToTheDestinationsOwnNodeAndItsTargetFieldIsNotRead()
    {
        Controller(true);
        var target = Target(EFlyItemTarget.GameCollectGold, new Vector3(400, 800, 0));
        // A decoy: icons bound for (-300, -300) instead of (400, 800) would show that this field
        // had been read.
        target.m_target = Node("Elsewhere").Transform;
        target.m_target.Position = new Vector3(-300, -300, 0);

        // The item and the finish callback are both null here, and the icons must fly all the
        // same.
        UIFlyItemController.ShowFlyItems(null, 3, new Vector3(100, 100, 0), EFlyItemFrom.UI, EFlyItemTarget.GameCollectGold, null);
        AdvanceSeconds(0.2);

        var icons = SceneObject.FindObjectsOfType<UIFlyItem>();
        Assert.Equal(3, icons.Length);
        Assert.All(icons, i => Assert.Equal(target.Transform.Position, i.m_endPos));
    }

    [Fact]
    public void WithoutAControllerTheFinishRunsAtOnce()
    {
        var finished = 0;
        // No frame follows, so the callback must have run inside the call itself.
        UIFlyItemController.ShowFlyItems(null, 5, Vector3.Zero, EFlyItemFrom.UI, EFlyItemTarget.GameLoseGold, () => finished++);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void TheFirstDestinationOfATypeWinsAndRemovingAnyFreesTheType()
    {
        var controller = Controller(true);
        var first = Target(EFlyItemTarget.GameLoseGold, Vector3.Zero);
        var second = Target(EFlyItemTarget.GameLoseGold, Vector3.One);
        Assert.Same(first, controller.m_flyTargetTypes[EFlyItemTarget.GameLoseGold]);
        // The second target never held the entry, yet disabling it removes the entry. Removal goes
        // by type alone, so the first target can no longer be found although it is still enabled.
        second.Enabled = false;
        Assert.False(controller.m_flyTargetTypes.ContainsKey(EFlyItemTarget.GameLoseGold));
    }

    private static UIGameCollection Counter()
    {
        var label = Label("0");
        var counter = label.GameObject.AddComponent<UIGameCollection>();
        counter.m_currentValueTx = label;
        return counter;
    }

    /// <summary>
    /// Without the template the field stays null, which is the case where no icon can be made.
    /// </summary>
    private static UIFlyItemController Controller(bool template)
    {
        var root = Node("Fly");
        var controller = root.AddComponent<UIFlyItemController>();
        if (template)
        {
            var templates = Node("Templates", root);
            // Inactive, so that the template is not counted among the icons the tests search for.
            templates.SetActive(false);
            var icon = Node("Icon", templates).AddComponent<UIFlyItem>();
            icon.m_posCurves = [Engine.Animation.AnimationCurve.Linear(0, 0, 0.6f, 1)];
            controller.m_flyItemTemplate = icon;
        }

        return controller;
    }

    /// <summary>
    /// The node stays inactive until its type and position are set, because the target registers
    /// under its type as soon as it is enabled.
    /// </summary>
    private static UIFlyTarget Target(EFlyItemTarget type, Vector3 at)
    {
        var obj = Node("Target");
        obj.SetActive(false);
        obj.Transform.Position = at;
        var target = obj.AddComponent<UIFlyTarget>();
        target.m_targetType = type;
        obj.SetActive(true);
        return target;
    }
}
