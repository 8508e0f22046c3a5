/*
 * Checks the Animator by advancing a simulated world and reading back the state name, parameters,
 * arm angle and event calls. MakeAnimator builds the controller several tests share: it starts in
 * Idle, enters Anim1 on a trigger and Run when State equals 3. The Listener sits on the same
 * figure and counts the calls made by clip events, which are matched to its methods by name.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : AnimationFixture
{
    private sealed class Listener : Component
    {
        public int Finished;
        public int Loops;
        public List<string> Args = [];

        /// <summary>
        /// Called only by name from the Anim1 clip's event, so renaming it breaks the test without
        /// a compile error; being private must not hide it.
        /// </summary>
        private void OnAnim1Finish() => Finished++;

        public void OnLoop(string arg)
        {
            Loops++;
            Args.Add(arg);
        }
    }

    private Animator MakeAnimator(out Listener listener)
    {
        var idle = Swing("Idle", 10f, 0.5f, "Loop", """{"time": 0.5, "function": "OnLoop", "parameter": "idle"}""");
        var anim1 = Swing("Anim1", 90f, 0.4f, "Once", """{"time": 0.4, "function": "OnAnim1Finish"}""");
        var run = Swing("Run", 45f, 0.3f, "Loop");
        // The null-source transitions are not tied to one state. Anim1 goes back to Idle with no
        // condition, at exit time 1, which is one full pass of its clip. Durations of 0 make the
        // changes cuts, so one step is enough to see the new state.
        var controller = new AnimatorController(
            "ui",
            [new AnimatorState("Idle", idle), new AnimatorState("Anim1", anim1), new AnimatorState("Run", run)],
            [new AnimatorParameter("Anim1", AnimatorParameterType.Trigger), new AnimatorParameter("State", AnimatorParameterType.Int)],
            [
                new AnimatorTransition(null, "Anim1", [new AnimatorCondition("Anim1", ConditionMode.If)], Duration: 0f),
                new AnimatorTransition(null, "Run", [new AnimatorCondition("State", ConditionMode.Equals, 3)], Duration: 0f),
                new AnimatorTransition("Run", "Idle", [new AnimatorCondition("State", ConditionMode.Equals, 0)], Duration: 0f),
                new AnimatorTransition("Anim1", "Idle", [], ExitTime: 1f, Duration: 0f),
            ],
            "Idle");
        listener = Figure.AddComponent<Listener>();
        var animator = Figure.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void TriggerSetTwiceBeforeItsStateRunsFiresOnceAndTheClipEndEventCallsItsMethodOnce()
    {
        var animator = MakeAnimator(out var listener);
        animator.SetTrigger("Anim1");
        animator.SetTrigger("Anim1");
        Host.Step();
        Assert.Equal("Anim1", animator.CurrentStateName);
        // One second would fit two passes of the 0.4 s clip, so a second trigger left waiting
        // would show as Finished 2.
        Run(1.0);
        Assert.Equal(1, listener.Finished);
        Assert.Equal("Idle", animator.CurrentStateName);

        // armed again later, the state plays again
        animator.SetTrigger("Anim1");
        Run(1.0);
        Assert.Equal(2, listener.Finished);
    }

    [Fact]
    public void LoopEndEventsFireEachLoopWithTheirArgument()
    {
        MakeAnimator(out var listener);
        // In 1.6 s the 0.5 s loop passes its end at 0.5, 1.0 and 1.5, so three calls are due.
        Run(1.6);
        Assert.Equal(3, listener.Loops);
        Assert.All(listener.Args, a => Assert.Equal("idle", a));
    }

    [Fact]
    public void IntegerConditionEntersOnceAndDoesNotRestartItsState()
    {
        var animator = MakeAnimator(out _);
        animator.SetInteger("State", 3);
        Run(0.5);
        Assert.Equal("Run", animator.CurrentStateName);
        // State stays 3, so the condition holds on every step. 0.5 s of a 0.3 s clip is about 1.67
        // passes; restarting on each step would keep the time near 0.
        Assert.True(animator.CurrentNormalizedTime > 1f);
        animator.SetInteger("State", 0);
        Host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void PlayShowsTheStatePoseAndCrossFadeBlendsTwoPoses()
    {
        // Both clips hold a constant angle, 40 and 0, so an angle in between can only come from
        // blending.
        var hold = Clip("Hold", """{"length": 1, "wrapMode": "Loop", "curves": [{"path": "Body/Arm", "property": "localEulerAngles.x", "keys": [[0, 40], [1, 40]]}]}""");
        var rest = Clip("Rest", """{"length": 1, "wrapMode": "Loop", "curves": [{"path": "Body/Arm", "property": "localEulerAngles.x", "keys": [[0, 0], [1, 0]]}]}""");
        var controller = new AnimatorController("c", [new AnimatorState("Rest", rest), new AnimatorState("Hold", hold)], [], []);
        var animator = Figure.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Play("Hold");
        // No step has run yet: Play itself has to apply the pose.
        Assert.Equal(40f, ArmAngle, 2);

        animator.CrossFade("Rest", 0.4f);
        Run(0.2);
        Assert.True(animator.IsInTransition);
        // Half of the 0.4 s fade has passed: 40 × 0.5 + 0 × 0.5 = 20.
        Assert.Equal(20f, ArmAngle, 0);
        Run(0.3);
        Assert.False(animator.IsInTransition);
        Assert.Equal(0f, ArmAngle, 2);
    }

    [Fact]
    public void ObjectTakenBackFromAPoolStartsInTheFirstStateUnlessItKeepsState()
    {
        var animator = MakeAnimator(out _);
        animator.SetInteger("State", 3);
        Run(0.2);
        // Switching the object off and on stands for a trip through a pool. State must return to 0
        // as well, or the value 3 would lead straight back to Run.
        Figure.SetActive(false);
        Figure.SetActive(true);
        Run(0.1);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0, animator.GetInteger("State"));

        // With the flag set, the same trip keeps the animator in Run.
        animator.KeepStateOnDisable = true;
        animator.SetInteger("State", 3);
        Run(0.2);
        Figure.SetActive(false);
        Figure.SetActive(true);
        Run(0.1);
        Assert.Equal("Run", animator.CurrentStateName);
    }

    [Fact]
    public void NoControllerIgnoresRequests()
    {
        var animator = Figure.AddComponent<Animator>();
        animator.SetInteger("State", 3);
        animator.Play("Run");
        Run(0.1);
        // Requests without a controller must not throw, and the state name reads as empty, not
        // null.
        Assert.Equal(string.Empty, animator.CurrentStateName);
    }
}
