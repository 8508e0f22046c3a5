/*
 * Exercises the ZuvelUI widgets on small objects built in code rather than on a shipped scene.
 * Several tests announce the errors they provoke with ExpectError before the call that logs them,
 * then check the state the widget is left in. Private state is read or set by field name through
 * Saved and WithSaved, so renaming such a field in a widget breaks these tests at run time, not at
 * compile time. The animation tests share Animated, which builds a one-second clip.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using ZuvelUI;

namespace Ropewalkers.Tests.UI;

public sealed class WidgetTests : UITest
{
    /// <summary>
    /// Each row holds a label for the case, the widget type and the name that widget must report
    /// and keep in m_name.
    /// </summary>
    public static TheoryData<string, Type, string> Missing => new()
    {
        { "button", typeof(ZuvelButton), "ZuvelBase - Button" },
        { "image", typeof(ZuvelImage), "ZuvelBase - Image" },
        { "text", typeof(ZuvelText), "ZuvelBase - Text" },
        { "slider", typeof(ZuvelSlider), "ZuvelBase - Slider" },
        { "toggle", typeof(ZuvelToggle), "ZuvelBase - Toggle" },
        { "grid", typeof(ZuvelGrid), "ZuvelBase - Grid" },
        { "scroll", typeof(ZuvelScrollView), "ZuvelBase - ScrollView" },
        { "canvas", typeof(ZuvelCanvas), "ZuvelBase - Canvas" },
        { "animation", typeof(ZuvelAnimation), "ZuvelBase - Animation" },
    };

    /// <summary>
    /// Adding a widget to a node that lacks the matching component must log its name and disable
    /// the widget alone; the object itself stays active, so its other components keep working.
    /// </summary>
    [Theory]
    [MemberData(nameof(Missing))]
    public void AWidgetWithoutItsComponentNamesItselfAndIsDisabled(string what, Type widget, string name)
    {
        _ = what;
        ExpectError($"[ZuvelUI] {name}:");
        // The animation widget logs a second message of its own, so it needs one more expectation
        // than the other rows.
        if (widget == typeof(ZuvelAnimation))
        {
            ExpectError("animation component is missing");
        }

        var w = (ZuvelUIBase)Node("Widget").AddComponent(widget);
        Assert.Equal(name, w.Saved<string>("m_name"));
        Assert.False(w.Enabled);
        Assert.True(w.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Three cases: B has a Button but no CanvasGroup, so the button is found yet the widget is
    /// disabled; T has a plain Text, which does not count as the TextEx that is looked up; Ok has
    /// both parts and adds no error, which keeps the total at two.
    /// </summary>
    [Fact]
    public void AButtonNeedsItsCanvasGroupTooAndATextLookupNeedsATranslatingLabel()
    {
        ExpectError("[ZuvelUI] ZuvelBase - Button: its object B has no CanvasGroup component!");
        ExpectError("[ZuvelUI] ZuvelBase - Text:");
        var b = Node("B");
        b.AddComponent<Button>();
        var button = b.AddComponent<ZuvelButton>();
        Assert.NotNull(button.m_button);
        Assert.False(button.Enabled);

        var t = Node("T");
        t.AddComponent<Text>();
        Assert.Null(t.AddComponent<ZuvelText>().Saved<TextEx?>("m_text"));

        var ok = Node("Ok");
        ok.AddComponent<Button>();
        ok.AddComponent<CanvasGroup>();
        var fine = ok.AddComponent<ZuvelButton>();
        Assert.True(fine.Enabled);
        Assert.True(fine.isComponentValid(fine.m_button));
        Assert.Equal(2, Errors.Count);
    }

    [Fact]
    public void AnUnknownKindIsNamed()
    {
        ExpectError("[ZuvelUI] GetUIComponent Type 99 is not support!");
        ExpectError("[ZuvelUI] ZuvelBase - Null: its object W has no component of that type!");
        ExpectError("[ZuvelUI] isComponentValid ZuvelBase - Null's component invalid!");
        // The plain base widget goes by the name Null in its messages. The value 99 matches no
        // supported kind, and the lookup answers with null and an error instead of throwing.
        var w = Node("W").AddComponent<ZuvelUIBase>();
        Assert.Null(w.GetUIComponent((UIComponentType)99));
        Assert.False(w.isComponentValid(null));
    }

    /// <summary>
    /// Children are detached immediately but destroyed only when the frame ends. Code that refills
    /// the parent in the same frame thus already sees a child count of zero, while the old objects
    /// are still alive until the step.
    /// </summary>
    [Fact]
    public void ClearingChildrenLeavesNoneAtOnceAndTheObjectsGoAtTheEndOfTheFrame()
    {
        var parent = Node("P");
        var kids = Enumerable.Range(0, 3).Select(i => Node($"c{i}", parent)).ToList();
        ZuvelUITool.ClearChildren(parent);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.All(kids, k => Assert.Null(k.Transform.Parent));
        Step();
        Assert.All(kids, k => Assert.False(k.IsAlive()));
    }

    /// <summary>
    /// A file extension on the sprite name is dropped, so "knob.png" finds "knob". A sprite missing
    /// from an existing atlas gives an empty image without an error, whereas a missing atlas or an
    /// empty name is also logged.
    /// </summary>
    [Theory]
    [InlineData("UI/common", "panel", "panel", null)]
    [InlineData("UI/common", "knob.png", "knob", null)]
    [InlineData("UI/common", "nothing", null, null)]
    [InlineData("UI/none", "panel", null, "[ZuvelUI] ZuvelImage atlas UI/none is Not Existed!")]
    [InlineData("", "panel", null, "[ZuvelUI] ZuvelImage atlasName is Null Or Empty!")]
    [InlineData("UI/common", "", null, "[ZuvelUI] ZuvelImage spriteName is Null Or Empty!")]
    public void ASpriteComesFromItsAtlasAndAFailureLeavesTheImageEmpty(string atlas, string sprite, string? shown, string? error)
    {
        if (error is not null)
        {
            ExpectError(error);
        }

        // A missing atlas is reported twice, so a second message containing its path is expected.
        if (atlas == "UI/none")
        {
            ExpectError("UI/none");
        }

        var obj = Node("Icon");
        var image = obj.AddComponent<Image>();
        var widget = obj.AddComponent<ZuvelImage>();
        // Sets a valid sprite first, so a null result proves that the failed call cleared the
        // image and did not merely leave it untouched.
        widget.CreateSprite("UI/common", "check");
        widget.CreateSprite(atlas, sprite);
        Assert.Equal(shown, image.Sprite?.Name);
    }

    [Fact]
    public void ASingleSpritePathMustBeGiven()
    {
        ExpectError("[ZuvelUI] ZuvelImage path =  is error!");
        var obj = Node("Icon");
        obj.AddComponent<Image>();
        var widget = obj.AddComponent<ZuvelImage>();
        // An empty path logs the error and returns false; the non-empty one returns true with no
        // further error expected.
        Assert.False(widget.CreateSprite(string.Empty));
        Assert.True(widget.CreateSprite("UI/none.png"));
    }

    [Fact]
    public void TheHelpersSetAWidgetsTextAndItsShortNumber()
    {
        var label = Label("0");
        var widget = label.GameObject.AddComponent<ZuvelText>();
        // The number overload shortens its value, so 1234 becomes 1.23K. The string overload
        // passes through the translating label, which keeps the source text in m_originText. A
        // null widget is ignored, and the cast on null picks the overload.
        Ropewalkers.Game.Frame.Helpers.CommonHelper.SetText(widget, 1234d);
        Assert.Equal("1.23K", label.Value);
        Ropewalkers.Game.Frame.Helpers.CommonHelper.SetText(widget, "胜利");
        Assert.Equal("胜利", label.Saved<string?>("m_originText"));
        Ropewalkers.Game.Frame.Helpers.CommonHelper.SetText((ZuvelText?)null, "ignored");
    }

    [Fact]
    public void IconCountsPassThroughTheTranslatingLabelAndGridChildrenGetScaleOne()
    {
        var icon = Node("Icon").AddComponent<ZuvelIcon>();
        var label = Label("0");
        icon.WithSaved("m_countLabel", label.GameObject.AddComponent<ZuvelText>());
        // The count must reach both the shown value and m_originText, which shows it was set
        // through the translating label.
        icon.Count = 12;
        Assert.Equal("12", label.Value);
        Assert.Equal("12", label.Saved<string?>("m_originText"));

        var gridObj = Node("Grid");
        // The grid is scaled by two so that a child keeping its world size would end up at one
        // half; the child's local scale must be one.
        gridObj.Transform.LocalScale = new Vector3(2, 2, 2);
        gridObj.AddComponent<GridLayoutGroup>();
        var grid = gridObj.AddComponent<ZuvelGrid>();
        var template = Node("Item");
        template.AddComponent<Image>();
        var child = grid.AddChild<Image>(template);
        Assert.NotNull(child);
        Assert.Equal(Vector3.One, child!.Transform.LocalScale);
        Assert.Same(gridObj.Transform, child.Transform.Parent);
    }

    [Fact]
    public void PlayingBackwardsRunsFromTheEndToTheStartAndThenItsCallbackOnce()
    {
        var (anim, obj) = Animated();
        var backward = 0;
        var forward = 0;
        anim.OnBackwardFinished = () => backward++;
        anim.OnForwardFinished = () => forward++;

        // With an empty name the widget plays its only clip, Slide, at speed -1. After one step X
        // is still above 50 because play began at the end, near 100; 1.2 seconds outlast the
        // one-second clip, so X ends within 1 of zero.
        anim.Play(ZuvelAnimation.PlayMode.Backward, string.Empty);
        Assert.Equal(-1f, anim.Saved<ClipPlayer>("m_animation")["Slide"]!.Speed);
        Step();
        Assert.True(obj.Transform.LocalPosition.X > 50f);
        AdvanceSeconds(1.2);

        Assert.Equal((1, 0), (backward, forward));
        Assert.Equal(ZuvelAnimation.AnimationState.Finished, anim.AnimState);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 1f);
    }

    [Fact]
    public void APausedForwardPlayResumesFromItsTimeAndEndsWithTheForwardCallback()
    {
        var (anim, _) = Animated();
        var forward = 0;
        anim.OnForwardFinished = () => forward++;

        anim.Play(ZuvelAnimation.PlayMode.Forward, "Slide");
        AdvanceSeconds(0.4);
        // A pause also sets the state to Finished, but it must not count as an end: the forward
        // callback stays at zero. The saved time is near 0.4, with a margin of 0.1 for frame
        // steps.
        anim.Play(ZuvelAnimation.PlayMode.Pause, "Slide");
        var paused = anim.Saved<float>("m_pauseTime");
        Step(2);
        Assert.Equal(ZuvelAnimation.AnimationState.Finished, anim.AnimState);
        Assert.Equal(0, forward);
        Assert.InRange(paused, 0.3f, 0.5f);

        anim.Play(ZuvelAnimation.PlayMode.Resume, "Slide");
        Assert.Equal(paused, anim.Saved<ClipPlayer>("m_animation")["Slide"]!.Time, 0.001f);
        // About 0.6 seconds of the clip are left after the resume, so one second is enough to
        // reach the end and fire the callback once.
        AdvanceSeconds(1);
        Assert.Equal(1, forward);

        // a resume outside Play replays without a callback
        anim.Pause("Slide");
        anim.Resume("Slide");
        AdvanceSeconds(1.2);
        Assert.Equal(1, forward);
    }

    /// <summary>
    /// Without a ClipPlayer each call logs its own message and returns without throwing, and the
    /// state stays None because nothing was ever played.
    /// </summary>
    [Fact]
    public void AnimationCallsWithoutTheComponentOrClipAreNamed()
    {
        ExpectError("[ZuvelUI] ZuvelBase - Animation:");
        ExpectError("animation component is missing");
        ExpectError("[ZuvelAnimation] 检查！做东西太随意！Animation都是坏的，clip有问题！");
        ExpectError("PlayForward m_animation is null");
        ExpectError("Rewind m_animation is null");
        var anim = Node("A").AddComponent<ZuvelAnimation>();
        anim.Play(ZuvelAnimation.PlayMode.Forward, "x");
        anim.PlayForward("x");
        anim.Rewind("x");
        Assert.Equal(ZuvelAnimation.AnimationState.None, anim.AnimState);
    }

    /// <summary>
    /// Builds an object whose X runs from 0 to 100 in one second. It stays inactive until the
    /// player has its clip and the widget is added, so both start fully set up, and automatic play
    /// is off so that the test alone decides when the clip runs.
    /// </summary>
    private static (ZuvelAnimation Anim, SceneObject Obj) Animated()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 100f));
        var clip = new AnimationClip("Slide", 1f, WrapMode.Once, [new ClipCurve(string.Empty, ClipProperty.PositionX, curve)]);
        var obj = new SceneObject("Animated");
        obj.SetActive(false);
        var player = obj.AddComponent<ClipPlayer>();
        player.Clip = clip;
        player.Clips = [clip];
        player.PlayAutomatically = false;
        var anim = obj.AddComponent<ZuvelAnimation>();
        obj.SetActive(true);
        Assert.Equal(["Slide"], anim.Clips);
        return (anim, obj);
    }
}
