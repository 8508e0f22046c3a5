/*
 * Drives the interface with a scripted pointer and checks which objects hear of a press, release,
 * click or drag, and in what order. A pointer test builds a canvas, steps once before it asks for
 * a graphic's centre, then sets the pointer and steps again to have the change handled. Recorder
 * notes the calls it gets, and comparing its whole list also catches events that are missing,
 * doubled or out of order. Other tests read the press state and the draw lists straight from
 * UISystem.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventTests() : UITest
{
    /// <summary>
    /// Takes all six pointer and drag events on one object, so an event a test does not expect
    /// shows up in the list instead of passing unheard.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Seen = [];

        public void OnPointerDown(PointerEventData e) => Seen.Add("down");

        public void OnPointerUp(PointerEventData e) => Seen.Add("up");

        public void OnPointerClick(PointerEventData e) => Seen.Add("click");

        public void OnBeginDrag(PointerEventData e) => Seen.Add("begin");

        public void OnDrag(PointerEventData e) => Seen.Add("drag");

        public void OnEndDrag(PointerEventData e) => Seen.Add("end");
    }

    /// <summary>What the physics step that first reads a press is told of it.</summary>
    private sealed class FixedStepReader : Component
    {
        /// <summary>
        /// Gets one entry for each physics step that sees the button go down, so a press seen by
        /// two steps would add an extra entry and fail the comparison.
        /// </summary>
        public readonly List<(bool Over, SceneObject? Target)> Seen = [];

        protected internal override void FixedUpdate()
        {
            if (Input.GetMouseButtonDown(0))
            {
                var ui = World.Current.GetSystem<UISystem>();
                Seen.Add((ui.PressOverInterface, ui.PressTarget));
            }
        }
    }

    /// <summary>
    /// Press and release fall in separate steps, so the press is handled before the release
    /// arrives; both within one step is a case with its own test.
    /// </summary>
    private void Tap(Vector2 at)
    {
        Scripted.PointerDown(at);
        Step();
        Scripted.PointerUp();
        Step();
    }

    [Fact]
    public void ClickReachesTopmostTargetAndPassesThroughNonBlockingGroups()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var under = UIBuild.Add<Image>(canvas, "under", Vector2.Zero, new(400, 400));
        var underRec = under.GameObject.AddComponent<Recorder>();
        // Added after "under" on the same centre and smaller, so a tap there lies within both
        // images and only their order decides which one hears it.
        var over = UIBuild.Add<Image>(canvas, "over", Vector2.Zero, new(200, 200));
        var overRec = over.GameObject.AddComponent<Recorder>();
        Step();

        var centre = UIBuild.Centre(over);
        Tap(centre);
        Assert.Equal(["down", "up", "click"], overRec.Seen);
        Assert.Empty(underRec.Seen);

        // under a group that lets casts through, the click falls to the image below
        overRec.Seen.Clear();
        over.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Tap(centre);
        Assert.Empty(overRec.Seen);
        Assert.Equal(["down", "up", "click"], underRec.Seen);

        // a graphic that is no ray-cast target is skipped too
        underRec.Seen.Clear();
        under.RaycastTarget = false;
        Tap(centre);
        Assert.Equal(string.Empty, string.Join(",", underRec.Seen));
    }

    [Fact]
    public void APhysicsStepKnowsWhetherThePressOfItsFrameBeganOnTheInterface()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var button = UIBuild.Add<Image>(canvas, "button", new(-200, 0), new(200, 200));
        var label = UIBuild.Add<Image>(canvas, "label", new(200, 0), new(200, 200));
        label.RaycastTarget = false;
        var hidden = UIBuild.Add<Image>(canvas, "hidden", new(0, 400), new(200, 200));
        var reader = new SceneObject("reader").AddComponent<FixedStepReader>();
        Step();
        // Switched off only after a step in which it was active, so the press below lands where a
        // graphic used to be and must not find it.
        hidden.GameObject.SetActive(false);

        // the press of a frame reaches its physics step before the event system has seen it
        foreach (var at in new[] { button, label, hidden })
        {
            Scripted.PointerDown(UIBuild.Centre(at));
            // Several steps with the button held: the press must still be reported once, as the
            // three presses may leave only three entries.
            Step(3);
            Scripted.PointerUp();
            Step(3);
        }

        Assert.Equal([(true, button.GameObject), (false, null), (false, null)], reader.Seen);
    }

    [Fact]
    public void ThePressedObjectIsNotKeptOnceItHasGoneAndThePressStillCountsAsTheInterfaces()
    {
        var tracker = new LeakTracker();
        PressAndDestroyAButton(tracker);
        // The canvas was destroyed at the end of the helper; these steps run before the tracker is
        // asked what is still alive.
        Step(2);

        // a level left by its Next button must not stay in memory until the next press
        Assert.Empty(tracker.Survivors());
        var ui = World.Current.GetSystem<UISystem>();
        // The two halves of the press state part here: the object is let go, while the answer to
        // where the press began stays true.
        Assert.Null(ui.PressTarget);
        Assert.True(ui.PressOverInterface);
    }

    /// <summary>
    /// Without inlining, the locals that hold the canvas and button end with this method's own
    /// stack frame; inlined, they could keep the objects reachable in the caller and show up as
    /// false survivors.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void PressAndDestroyAButton(LeakTracker tracker)
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var button = UIBuild.Add<Image>(canvas, "next", Vector2.Zero, new(300, 300));
        tracker.TrackTree(canvas.GameObject);
        Step();
        Tap(UIBuild.Centre(button));
        // Shows that the press did hold the button before it is destroyed; otherwise a null target
        // afterwards would prove nothing.
        Assert.Same(button.GameObject, World.Current.GetSystem<UISystem>().PressTarget);
        SceneObject.Destroy(canvas.GameObject);
    }

    [Fact]
    public void APressAndReleaseInsideOneFrameIsAClick()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var img = UIBuild.Add<Image>(canvas, "next", Vector2.Zero, new(300, 300));
        var rec = img.GameObject.AddComponent<Recorder>();
        Step();
        for (var i = 0; i < 3; i++)
        {
            // Both changes are set before the single step, so the step must deliver down, up and
            // click together; three rounds show that no press is lost or carried over into the
            // next.
            Scripted.PointerDown(UIBuild.Centre(img));
            Scripted.PointerUp();
            Step();
        }

        Assert.Equal(string.Join(",", Enumerable.Repeat("down,up,click", 3)), string.Join(",", rec.Seen));
    }

    [Fact]
    public void HandlerOnAncestorReceivesEventsOfChildGraphic()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        // The panel has the handlers but no image, and its child has the image but no handlers, so
        // the events must climb from the graphic that was hit to its parent.
        var panel = UIBuild.Add<Recorder>(canvas, "panel", Vector2.Zero, new(400, 400));
        var label = UIBuild.Add<Image>(panel, "icon", Vector2.Zero, new(100, 100));
        Step();
        Tap(UIBuild.Centre(label));
        Assert.Equal(["down", "up", "click"], panel.Seen);
    }

    [Fact]
    public void ReleaseOutsideGivesNoClickAndDragCancelsIt()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var img = UIBuild.Add<Image>(canvas, "img", Vector2.Zero, new(300, 300));
        var rec = img.GameObject.AddComponent<Recorder>();
        Step();
        var c = UIBuild.Centre(img);

        Scripted.PointerDown(c);
        Step();
        // Far outside the image, which reaches only 150 units from its centre. One jump gives both
        // "begin" and "drag" in the same step, and the release then gives "up" before "end" and no
        // click.
        Scripted.MovePointer(new Vector2(5, 5));
        Step();
        Scripted.PointerUp();
        Step();
        Assert.Equal(["down", "begin", "drag", "up", "end"], rec.Seen);

        // dragging a little and coming back still clicks when under the threshold
        rec.Seen.Clear();
        Scripted.PointerDown(c);
        Step();
        Scripted.MovePointer(c + new Vector2(3, 0));
        Step();
        Scripted.PointerUp();
        Step();
        Assert.Equal(["down", "up", "click"], rec.Seen);
    }

    [Fact]
    public void ClippedPartsOfAGraphicTakeNoClicks()
    {
        var canvas = UIBuild.Canvas(1080, 1920);
        var view = UIBuild.Add<RectMask2D>(canvas, "view", Vector2.Zero, new(200, 200));
        var big = UIBuild.Add<Image>(view, "big", Vector2.Zero, new(800, 800));
        var rec = big.GameObject.AddComponent<Recorder>();
        Step();
        // 300 units from the centre is inside the image, which reaches 400, but outside the mask,
        // which reaches 100; only the clipping can keep this tap from the recorder.
        Tap(UIBuild.Centre(view) + new Vector2(300, 0));
        Assert.Empty(rec.Seen);
        Tap(UIBuild.Centre(view));
        Assert.Contains("click", rec.Seen);
    }

    [Fact]
    public void ACanvasWithoutEventSystemGetsOneAndTwoDoNotDispatchTwice()
    {
        // The canvas is put together by hand here, without the UIBuild.Canvas helper, so the test
        // sets the screen size itself and adds no event system.
        Screen.Width = 1080;
        Screen.Height = 1920;
        var obj = new SceneObject("Canvas");
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        var img = UIBuild.Add<Image>(canvas, "img", Vector2.Zero, new(200, 200));
        var rec = img.GameObject.AddComponent<Recorder>();
        Step();
        Assert.NotNull(EventSystem.Current);

        // With a second event system in the world, a double dispatch would show as repeated
        // entries in the exact list below.
        new SceneObject("second").AddComponent<EventSystem>();
        Tap(UIBuild.Centre(img));
        Assert.Equal(["down", "up", "click"], rec.Seen);
    }

    [Fact]
    public void DrawOrderFollowsHierarchyAndSortingOrder()
    {
        var back = UIBuild.Canvas(1080, 1920);
        back.SortingOrder = 5;
        var a = UIBuild.Add<Image>(back, "a", Vector2.Zero, new(10, 10));
        var b = UIBuild.Add<Image>(a, "b", Vector2.Zero, new(10, 10));
        var front = UIBuild.Canvas(1080, 1920);
        front.SortingOrder = -1;
        var c = UIBuild.Add<Image>(front, "c", Vector2.Zero, new(10, 10));
        Step();
        var lists = World.Current.GetSystem<UISystem>().DrawLists;
        // Joins the draw lists in their own order, and the graphics of each by index. The canvas
        // with order -1 comes before the one with 5 although it was made later, and the child "b"
        // follows its parent "a".
        var order = lists.SelectMany(l => Enumerable.Range(0, l.Count).Select(i => l[i].Graphic.Name)).ToList();
        Assert.Equal(["c", "a", "b"], order);
    }
}
