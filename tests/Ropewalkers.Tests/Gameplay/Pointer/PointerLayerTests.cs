/*
 * Checks the layer that turns pointer input into states and callbacks. MouseEventMgr keeps a state
 * machine in m_curState and passes the state on to the current mode, m_curMouseEvnet, which a
 * press selects and a release resets. Some tests call PointerDown, Drag and PointerUp directly;
 * others script touches and step frames so that the components read them themselves. The last test
 * covers InputController, which raises down, stay and up events, and its start through
 * PlayerController.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay.Pointer;

public sealed class PointerLayerTests : EngineTest
{
    /// <summary>
    /// Writes each callback into one list, so a test can compare both the calls and their order.
    /// </summary>
    private sealed class Probe : MouseEvent_Normal
    {
        public readonly List<string> Calls = [];

        public override void Click() => Calls.Add("click");

        public override void Update(Vector2 moveDelta, float doubleFingerDelta)
        {
            // Update also comes on frames without movement; leaving those out keeps the list
            // independent of how many frames were stepped.
            if (moveDelta != Vector2.Zero)
            {
                Calls.Add($"move {moveDelta.X}");
            }
        }

        public override void Enter() => Calls.Add("enter");

        public override void Exit() => Calls.Add("exit");
    }

    private MouseEventMgr NewManager() => new SceneObject("mouse").AddComponent<MouseEventMgr>();

    /// <summary>
    /// Each route is played from a new manager, so the empty one shows the starting state.
    /// </summary>
    public static TheoryData<string[], EQB2MouseState> Routes => new()
    {
        { [], EQB2MouseState.Normal },
        { ["down"], EQB2MouseState.Press },
        { ["down", "up"], EQB2MouseState.Normal },
        { ["down", "drag"], EQB2MouseState.Drag },
        { ["down", "drag", "up"], EQB2MouseState.Normal },
        { ["drag"], EQB2MouseState.Normal }, // no transition from Normal to Drag
        { ["down", "drag", "down"], EQB2MouseState.Drag }, // no transition from Drag to Press
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void PointerNotificationsMoveTheMachineAlongItsTransitions(string[] route, EQB2MouseState end)
    {
        var manager = NewManager();
        var target = new SceneObject("target");
        foreach (var step in route)
        {
            switch (step)
            {
                case "down":
                    manager.PointerDown(target);
                    break;
                case "up":
                    manager.PointerUp(target);
                    break;
                // Every word other than "down" and "up" counts as a drag, so a misspelt step in a
                // route would not be noticed.
                default:
                    manager.Drag(new Vector2(3, 0));
                    break;
            }
        }

        Assert.Equal(end, manager.m_curState!.MouseState);
    }

    /// <summary>
    /// The DragBackground component on the pressed object is what selects the background mode. The
    /// state is read from the mode itself, to show that the mode follows the machine.
    /// </summary>
    [Fact]
    public void APressOnADragBackgroundUsesTheBackgroundModeUntilTheRelease()
    {
        var manager = NewManager();
        var background = new SceneObject("bg");
        background.AddComponent<DragBackground>();
        manager.PointerDown(background);
        Assert.IsType<MouseEvent_BackGround>(manager.m_curMouseEvnet);
        Assert.Equal(EQB2MouseState.Press, manager.m_curMouseEvnet!.m_mouseState);
        manager.Drag(new Vector2(2, 0));
        Assert.Equal(EQB2MouseState.Drag, manager.m_curMouseEvnet.m_mouseState);
        manager.PointerUp(background);
        // The release brings back the same normal mode instance, not a new one, so state held in
        // it carries over.
        Assert.Same(manager.m_normalMouseEvent, manager.m_curMouseEvnet);

        manager.PointerDown(new SceneObject("plain"));
        Assert.Same(manager.m_normalMouseEvent, manager.m_curMouseEvnet);
        Assert.Equal(EQB2MouseState.Press, manager.m_normalMouseEvent!.m_mouseState);
    }

    [Fact]
    public void AReleaseOnThePressedObjectIsAClickAndDragDeltasReachTheModeOnce()
    {
        var manager = NewManager();
        var probe = new Probe();
        // The probe replaces the whole list of modes, so the presses below are reported to it.
        manager.m_mouseEvent = [probe];
        var target = new SceneObject("target");
        manager.PointerDown(target);
        manager.PointerUp(target);
        manager.PointerDown(target);
        manager.PointerUp(new SceneObject("other"));
        // The first pair presses and releases one object: click comes before exit. The second pair
        // releases on another object, which leaves the mode without a click.
        Assert.Equal(["enter", "click", "exit", "enter", "exit"], probe.Calls);

        probe.Calls.Clear();
        manager.PointerDown(target);
        manager.Drag(new Vector2(4, 0));
        // Two frames follow a single drag, yet only one move is recorded: the delta is used up by
        // the first frame and must not be repeated.
        Step(2);
        Assert.Equal(["enter", "move 4"], probe.Calls);
    }

    [Fact]
    public void TwoFingersGoToTheTwoFingerStateAndReportTheirChangeInDistance()
    {
        var manager = NewManager();
        Scripted.PointerDown(new Vector2(100, 100));
        Scripted.SecondFinger(new Vector2(200, 100));
        Step();
        Assert.Equal(EQB2MouseState.DoubleFinger, manager.m_curState!.MouseState);
        Assert.Equal(EQB2MouseState.DoubleFinger, manager.m_normalMouseEvent!.m_mouseState);
        Assert.Equal(0f, manager.LastFingerDelta);

        // the first moving frame measures, the next ones report the change
        Scripted.SecondFinger(new Vector2(220, 100));
        Step();
        Assert.Equal(0f, manager.LastFingerDelta);
        Scripted.SecondFinger(new Vector2(250, 100));
        Step();
        // The fingers were 120 apart and are now 150, so the change is 30.
        Assert.Equal(30f, manager.LastFingerDelta);

        // a still frame forgets the distance
        Step();
        Assert.Equal(0f, manager.m_lastDistance);
        Scripted.SecondFinger(new Vector2(260, 100));
        // The distance is now 160, but with the stored one reset to 0 this frame only measures
        // again; otherwise it would report 10.
        Step();
        Assert.Equal(0f, manager.LastFingerDelta);

        // lifting a finger goes back to normal once the ended touch is gone
        Scripted.SecondFinger(null);
        Step(2);
        Assert.Equal(EQB2MouseState.Normal, manager.m_curState.MouseState);
        // m_lastMouseState keeps the state that was just left, not the current one.
        Assert.Equal(EQB2MouseState.DoubleFinger, manager.m_lastMouseState);
        Assert.Equal(EQB2MouseState.Normal, manager.m_normalMouseEvent.m_mouseState);
    }

    [Fact]
    public void TheTrackerNotifiesDownStayAndUpAndMovesItsLastPointBySteps()
    {
        var tracker = new SceneObject("input").AddComponent<InputController>();
        var calls = new List<string>();
        tracker.OnMouseDown += () => calls.Add("down");
        tracker.OnMouseStay += () => calls.Add("stay");
        tracker.OnMouseUp += () => calls.Add("up");
        Scripted.PointerDown(new Vector2(10, 10));
        Step();
        Scripted.MovePointer(new Vector2(13, 10));
        Step();
        // Moving 3 pixels leaves the stored point alone, though the stay event still fires.
        Assert.Equal(new Vector2(10, 10), tracker.m_lastTouchPos);
        Scripted.MovePointer(new Vector2(16, 10));
        Step();
        // This frame also moves just 3 pixels, but it is 6 away from the stored point: the
        // distance is taken from there and not from the previous frame, so slow movement adds up.
        Assert.Equal(new Vector2(16, 10), tracker.m_lastTouchPos);
        Scripted.PointerUp();
        Step();
        // The frame of the press gives only down and the frame of the release only up; stay
        // belongs to the frames between.
        Assert.Equal(["down", "stay", "stay", "up"], calls);
        Assert.False(tracker.m_isTouching);

        var player = new SceneObject("player").AddComponent<PlayerController>();
        // The tracker has to be assigned before Init, because Init starts it along with the
        // player.
        player.m_input = tracker;
        player.Init();
        Assert.True(player.m_isInit && tracker.m_isInit);
    }
}
