/*
 * Checks the clock, the fixed-step loop and the input state as game code sees them. Tests set the
 * frame time, the time scale and scripted pointer or key events, step the host, then read Time and
 * Input or what a recording component saw in its hooks. Input events are queued between steps and
 * show up in the frame that the next Step runs.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class TimeAndInputTests : EngineTest
{
    public TimeAndInputTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
    }

    /// <summary>
    /// Notes button edges separately for the fixed and the frame loop, because the two can see the
    /// same press in different frames.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Seen = [];
        public int Fixed;
        public float FixedDelta;

        protected internal override void FixedUpdate()
        {
            Fixed++;
            // Inside a fixed step DeltaTime reads as the fixed step length, which the test
            // compares with 0.02.
            FixedDelta = Time.DeltaTime;
            Assert.True(Time.InFixedTimeStep);
            if (Input.GetMouseButtonDown(0))
            {
                Seen.Add($"fixed down@{Time.FrameCount}");
            }

            if (Input.GetMouseButtonUp(0))
            {
                Seen.Add($"fixed up@{Time.FrameCount}");
            }
        }

        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0))
            {
                Seen.Add($"down@{Time.FrameCount}");
            }

            if (Input.GetMouseButtonUp(0))
            {
                Seen.Add($"up@{Time.FrameCount}");
            }
        }
    }

    [Fact]
    public void ScaledAndUnscaledTime()
    {
        Time.TimeScale = 0.5f;
        Step(60);
        // At half scale, 60 frames of 1/60 s make 1 s of real time but 0.5 s of scaled time.
        Assert.Equal(0.5f / 60f, Time.DeltaTime, 6);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 6);
        Assert.Equal(0.5, Time.TimeSinceStart, 3);
        Assert.Equal(1.0, Time.RealtimeSinceStartup, 3);
        Assert.Equal(60, Time.FrameCount);
        // A negative scale is held at 0, and assigning NaN leaves 0 as well, so time neither runs
        // backwards nor turns into NaN.
        Time.TimeScale = -3f;
        Assert.Equal(0f, Time.TimeScale);
        Time.TimeScale = float.NaN;
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// Expected steps are frames times steps per frame: 1 s in 0.25 s frames is 4 frames of 8
    /// steps, so 32; 4 s in 2 s frames is 2 frames of 8, so 16.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 1.0f, 1f, 50)] // 50 steps a second
    [InlineData(1.0 / 60.0, 0.5f, 1f, 25)] // time scale slows the steps
    [InlineData(1.0 / 60.0, 0f, 1f, 0)]
    [InlineData(0.25, 1.0f, 1f, 32)] // a 0.25 s frame holds 12.5 steps: capped at 8
    [InlineData(2.0, 1.0f, 4f, 16)] // a 2 s frame is clipped to 1/3 s, then capped at 8
    public void FixedStepsFollowScaledTimeWithACatchUpLimit(double frameTime, float scale, float seconds, int steps)
    {
        var r = new SceneObject("r").AddComponent<Recorder>();
        Host.FrameTime = frameTime;
        Time.TimeScale = scale;
        AdvanceSeconds(seconds);
        // One step fewer is accepted, as rounding in the summed time can leave the last step just
        // short. For 0 the range is -1 to 0, which still demands none.
        Assert.InRange(r.Fixed, steps - 1, steps);
        if (steps > 0)
        {
            Assert.Equal(0.02f, r.FixedDelta);
        }
    }

    /// <summary>
    /// Fixed steps fall in frames 4, 8 and 12. The press in frame 5 and the release in frame 6 both
    /// lie between two of them, so the step in frame 8 must report both edges, although the button
    /// is already up by then.
    /// </summary>
    [Fact]
    public void ReleaseInAFrameWithoutAFixedStepIsSeenByTheNextStep()
    {
        var r = new SceneObject("r").AddComponent<Recorder>();
        Host.FrameTime = 0.005; // four frames per fixed step
        Step(4);
        Scripted.PointerDown(new Vector2(10, 20));
        Step();
        Scripted.PointerUp();
        Step(4);
        Assert.Equal(["down@5", "up@6", "fixed down@8", "fixed up@8"], r.Seen);
        Assert.Equal(new Vector2(10, 20), Input.MousePosition);

        // a press and a release inside one frame are both seen, by the frame and by the next step
        r.Seen.Clear();
        Scripted.PointerDown(new Vector2(30, 40));
        Scripted.PointerUp();
        Step(4);
        Assert.Equal(["down@10", "up@10", "fixed down@12", "fixed up@12"], r.Seen);
        Assert.False(Input.GetMouseButton(0));
    }

    /// <summary>
    /// Entry i is the pointer for frame i, counted from 0. A null entry, or a frame past the end,
    /// means no pointer.
    /// </summary>
    private sealed class TableScript(params (Vector2 Position, bool Held)?[] frames) : IPointerScript
    {
        public (Vector2 Position, bool Held)? PointerAt(int frame, int screenWidth, int screenHeight)
            => frame < frames.Length ? frames[frame] : null;
    }

    [Fact]
    public void PointerScriptPlaysThroughTheScriptedInputAndItsTouches()
    {
        // hover far away first: the touch that begins must not carry the jump from the hover position
        Host.PointerScript = new TableScript((new Vector2(50, 50), false), (new Vector2(10, 10), true), (new Vector2(14, 10), true),
            (new Vector2(14, 10), true), (new Vector2(14, 10), false), null);
        var seen = new List<string>();
        // One step per table entry. The final null entry leaves the mouse at its last position
        // with no touch.
        for (var i = 0; i < 6; i++)
        {
            Step();
            var touch = Input.TouchCount > 0 ? $"{Input.GetTouch(0).Phase} {Input.GetTouch(0).DeltaPosition}" : "none";
            seen.Add($"{Input.MousePosition} {(Input.GetMouseButton(0) ? "held" : "up")} {touch}");
        }

        Assert.Equal(
        [
            "<50, 50> up none",
            "<10, 10> held Began <0, 0>",
            "<14, 10> held Moved <4, 0>",
            "<14, 10> held Stationary <0, 0>",
            "<14, 10> up Ended <0, 0>",
            "<14, 10> up none",
        ], seen);
    }

    /// <summary>
    /// Each change is followed by one Step, and the one-frame states must then be gone: key edges,
    /// typed text, and the Began and Ended phases.
    /// </summary>
    [Fact]
    public void KeysTypedTextAndTouches()
    {
        Scripted.KeyDown(KeyCode.Space);
        Scripted.Type("hé");
        Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space) && Input.GetKey(KeyCode.Space));
        Assert.Equal("hé", Input.InputString);
        Scripted.KeyUp(KeyCode.Space);
        Scripted.PointerDown(new Vector2(5, 5));
        Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.Equal("", Input.InputString);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Scripted.MovePointer(new Vector2(8, 5));
        Step();
        // The delta is the movement since the previous frame: from x 5 to x 8 gives 3.
        Assert.Equal((TouchPhase.Moved, new Vector2(3, 0)), (Input.GetTouch(0).Phase, Input.GetTouch(0).DeltaPosition));
        Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        Scripted.PointerUp();
        Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        // The ended touch stays listed for one frame, so the count drops to 0 only here.
        Step();
        Assert.Equal(0, Input.TouchCount);
        Scripted.TapKey(KeyCode.Escape);
        Step();
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        Step();
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
    }
}
