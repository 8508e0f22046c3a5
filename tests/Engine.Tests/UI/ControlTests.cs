/*
 * Drives buttons, toggles, input fields, sliders and scroll views with scripted pointer and key
 * input. Each test builds its widgets on a canvas and steps a frame before it reads their
 * positions, then scripts input and steps again so that the controls take it up. Listeners write
 * to local counters or lists, so the number and order of events are checked along with the final
 * state.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests() : UITest
{
    /// <summary>
    /// Press and release get a frame each, so the control meets them as two separate changes.
    /// </summary>
    private void Tap(Vector2 at)
    {
        Scripted.PointerDown(at);
        Step();
        Scripted.PointerUp();
        Step();
    }

    /// <summary>
    /// The check mark is a child image set as the toggle's Graphic, and its tint shows whether the
    /// toggle is on. The toggle itself sits on the larger background, which is what the tests tap.
    /// </summary>
    private Toggle MakeToggle(Canvas canvas, string name, Vector2 at, ToggleGroup? group = null)
    {
        var bg = UIBuild.Add<Image>(canvas, name, at, new(100, 100));
        var check = UIBuild.Add<Image>(bg, name + "Check", Vector2.Zero, new(60, 60));
        var t = bg.GameObject.AddComponent<Toggle>();
        t.Graphic = check;
        t.Group = group;
        return t;
    }

    [Fact]
    public void ButtonClicksOnlyWhileInteractable()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var img = UIBuild.Add<Image>(canvas, "btn", Vector2.Zero, new(200, 80));
        var button = img.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Step();
        var at = UIBuild.Centre(img);
        Tap(at);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        Tap(at);
        Assert.Equal(1, clicks);
        Assert.Equal(ColorBlock.Default.DisabledColor, img.TintColor);

        button.Interactable = true;
        var group = img.GameObject.AddComponent<CanvasGroup>();
        // The button's own flag is on again, so only the canvas group can block this tap.
        group.Interactable = false;
        Tap(at);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ToggleRaisesChangeFromCodeAndClicksAndGroupsKeepOneOn()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var groupObj = UIBuild.Add<ToggleGroup>(canvas, "group", Vector2.Zero, new(10, 10));
        var a = MakeToggle(canvas, "a", new(-200, 0), groupObj);
        var b = MakeToggle(canvas, "b", new(200, 0), groupObj);
        var seen = new List<string>();
        a.OnValueChanged.AddListener(v => seen.Add($"a:{v}"));
        b.OnValueChanged.AddListener(v => seen.Add($"b:{v}"));
        Step();
        Assert.True(a.IsOn); // a group that forbids all-off turns its first toggle on at start
        // Drops whatever start-up raised, so the list holds only the events of the next step.
        seen.Clear();

        b.IsOn = true;
        // Turning b on switches a off, and a's event comes first.
        Assert.Equal(["a:False", "b:True"], seen);
        // A toggle that is off hides its check mark by tinting it clear.
        Assert.Equal(Color.Clear, a.Graphic!.TintColor);

        // clicking the one that is on changes nothing while the group forbids all-off
        seen.Clear();
        Tap(UIBuild.Centre(b));
        Assert.True(b.IsOn);
        Assert.Empty(seen);

        groupObj.AllowSwitchOff = true;
        Tap(UIBuild.Centre(b));
        Assert.False(b.IsOn);
        Assert.Equal(["b:False"], seen);

        seen.Clear();
        a.SetIsOnWithoutNotify(true);
        // The toggle is already on from the silent call, so setting the same value is no change
        // and raises nothing.
        a.IsOn = true;
        Assert.Empty(seen);
    }

    [Fact]
    public void InputFieldFiresChangeWhileTypingAndEndEditOnce()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var bg = UIBuild.Add<Image>(canvas, "input", Vector2.Zero, new(600, 100));
        var label = UIBuild.Add<Text>(bg, "text", Vector2.Zero, new(580, 90));
        label.Font = Font.CreateFixed();
        label.FontSize = 40;
        var field = bg.GameObject.AddComponent<InputField>();
        field.TextComponent = label;
        // Counts characters, so a Chinese character uses one place, as a letter does.
        field.CharacterLimit = 6;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        Step();

        Tap(UIBuild.Centre(bg));
        Assert.True(field.IsFocused);
        Scripted.Type("ab");
        Step();
        Scripted.Type("绳子");
        Step();
        Scripted.TapKey(KeyCode.Backspace);
        Step();
        Scripted.Type("xyz1234");
        Step();
        // Each frame's input raises one event. The last finds three characters in place, so only
        // xyz of xyz1234 fits within six.
        Assert.Equal(["ab", "ab绳子", "ab绳", "ab绳xyz"], changes);
        Assert.Equal("ab绳xyz", label.Value);

        Scripted.TapKey(KeyCode.Return);
        Step();
        Assert.False(field.IsFocused);
        // The field has already lost focus, so this second Return must not end the edit again.
        Scripted.TapKey(KeyCode.Return);
        Step();
        Assert.Equal(["ab绳xyz"], ends);

        // code setting the text raises the change event too, cut to the limit
        field.Text = "1234567890";
        Assert.Equal("123456", changes[^1]);

        // focus moving elsewhere ends the edit once
        Tap(UIBuild.Centre(bg));
        // A point near the canvas corner, well away from the field in the middle.
        Tap(new Vector2(5, 5));
        Assert.Equal(["ab绳xyz", "123456"], ends);

        // a paste goes in at the caret without its line breaks, within the limit
        field.Text = "ab";
        Tap(UIBuild.Centre(bg));
        // The reader is static and would outlast this test, so the finally block resets it even
        // when a step throws.
        Engine.Inputs.Input.ClipboardReader = static () => "x\ny\r\nzzzz";
        try
        {
            // Moves the caret to the front, so the paste lands before ab rather than after it.
            Scripted.TapKey(KeyCode.Home);
            Step();
            Scripted.KeyDown(KeyCode.LeftControl);
            Scripted.TapKey(KeyCode.V);
            Step();
            Scripted.KeyUp(KeyCode.LeftControl);
            Step();
        }
        finally
        {
            Engine.Inputs.Input.ClipboardReader = null;
        }

        // Without line breaks the paste is xyzzzz. Two of the six places are taken, so only xyzz
        // goes in, ahead of ab.
        Assert.Equal("xyzzab", field.Text);
    }

    [Fact]
    public void KeysAndCharactersOfOneFrameApplyInOrderEachOne()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var bg = UIBuild.Add<Image>(canvas, "input", Vector2.Zero, new(600, 100));
        var field = bg.GameObject.AddComponent<InputField>();
        Step();
        Tap(UIBuild.Centre(bg));

        // all inside one frame, as quick taps between two polls of the window arrive
        Scripted.Type("abcdef");
        for (var i = 0; i < 3; i++)
        {
            Scripted.TapKey(KeyCode.Backspace);
        }

        Scripted.Type("xy");
        Scripted.TapKey(KeyCode.LeftArrow);
        Scripted.TapKey(KeyCode.Backspace);
        Scripted.Type("z");
        Scripted.TapKey(KeyCode.Return);
        Scripted.Type("after the end");
        Step();
        // Three backspaces leave abc, and typing makes it abcxy. The arrow puts the caret before
        // y, the backspace removes x and z takes its place. Return ends the edit, so the text
        // after it is ignored.
        Assert.Equal("abczy", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void SliderFollowsPointerAndClampsValues()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var track = UIBuild.Add<Image>(canvas, "slider", Vector2.Zero, new(400, 40));
        var fillArea = UIBuild.Rect(track, "area", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        var fill = UIBuild.Rect(fillArea, "fill", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        fill.GameObject.AddComponent<Image>();
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        Step();

        var left = track.RectTransform.WorldRect;
        // 0.3 of the track on a range of 0 to 10 is the value 3.
        Scripted.PointerDown(new Vector2(left.X + (left.Width * 0.3f), left.Center.Y));
        Step();
        // 50 past the track's end, which must clamp to 10 rather than run over.
        Scripted.MovePointer(new Vector2(left.XMax + 50, left.Center.Y));
        Step();
        Scripted.PointerUp();
        Step();
        Assert.Equal([3f, 10f], values);
        // The fill shows the value through its right anchor, which reaches 1 at the maximum.
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);

        slider.Value = -4;
        Assert.Equal(0f, slider.Value);
        // The event carries the clamped value 0, not the -4 that was assigned.
        Assert.Equal(0f, values[^1]);
    }

    // the knob is centred on the track's end at the maximum, so half of it stands past the track
    [Theory]
    [InlineData(0.4f)]
    [InlineData(-0.4f)]
    [InlineData(0f)]
    public void AtTheMaximumTheWholeKnobCanBeGrabbedAndHoldsWhereItWasTaken(float across)
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var track = UIBuild.Add<Image>(canvas, "slider", Vector2.Zero, new(400, 40));
        var area = UIBuild.Rect(track, "area", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        var handle = UIBuild.Rect(area, "handle", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(80, 80));
        var knob = handle.GameObject.AddComponent<Image>();
        // The image takes no raycasts, so a press on the half that stands past the track must
        // reach the slider by other means than hitting the knob.
        knob.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.HandleRect = handle;
        // Set before the listener is added, so the list starts empty.
        slider.Value = 1f;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        Step();

        var centre = UIBuild.Centre(handle);
        var width = track.RectTransform.WorldRect.Width;
        var grab = centre + new Vector2(across * handle.WorldRect.Width, 0);
        Scripted.PointerDown(grab);
        Step();
        // Taking hold of the knob off its centre must not change the value; a jump to the pointer
        // would show up here.
        Assert.Empty(values);
        Scripted.MovePointer(grab - new Vector2(width * 0.25f, 0));
        Step();
        Scripted.PointerUp();
        Step();
        // A quarter of the track back from the maximum of 1 leaves 0.75, wherever the knob was
        // taken.
        Assert.Equal(0.75f, slider.Value, 2);
        // The knob's centre moved exactly as far as the pointer, so the offset at which it was
        // grabbed was kept.
        Assert.Equal(centre.X - (width * 0.25f), UIBuild.Centre(handle).X, 1);
    }

    [Fact]
    public void ScrollRectDragsWithInertiaAndSpringsBackAtTheEnds()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var view = UIBuild.Add<Image>(canvas, "view", Vector2.Zero, new(400, 600));
        view.GameObject.AddComponent<RectMask2D>();
        // Hung from the view's top edge and 2000 high in a view of 600, so 1400 can be scrolled. A
        // normalized position of 1 is the top, and the anchored Y grows as the content moves up.
        var content = UIBuild.Rect(view, "content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 2000));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // fling upwards: the content keeps going after release, then slows down
        var c = UIBuild.Centre(view);
        Scripted.PointerDown(c);
        Step();
        // Spread over five frames of 30 each, so that the drag has a speed to carry on with after
        // release.
        for (var i = 1; i <= 5; i++)
        {
            Scripted.MovePointer(c + new Vector2(0, 30 * i));
            Step();
        }

        Scripted.PointerUp();
        Step();
        var released = content.AnchoredPosition.Y;
        Assert.True(released > 100);
        AdvanceSeconds(0.5);
        Assert.True(content.AnchoredPosition.Y > released + 10);
        AdvanceSeconds(3);
        // The comparison is exact: the slowing must end in a full stop, not in an ever smaller
        // speed.
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        // pulled down past the top, it springs back to the top
        scroll.VerticalNormalizedPosition = 1;
        Scripted.PointerDown(c);
        Step();
        Scripted.MovePointer(c - new Vector2(0, 200));
        Step();
        Scripted.MovePointer(c - new Vector2(0, 250));
        Step();
        // The bound is far looser than the pull of 250, because this checks only that content can
        // be dragged past its end.
        Assert.True(content.AnchoredPosition.Y < -20);
        Scripted.PointerUp();
        AdvanceSeconds(1.5);
        // Compared to the nearest whole unit, as a spring may settle with a small remainder.
        Assert.Equal(0f, content.AnchoredPosition.Y, 0);
    }
}
