/*
 * Loads the AnimDemo scene without a window and checks its animators and the switch between its
 * two cameras. Exceptions are rethrown and the frame is fixed at 0.02 s, so the checks fall at
 * known times.
 */
using Engine;
using Engine.Animation;

namespace Samples.Tests.Anim;

public sealed class AnimDemoTests : SampleTest
{
    public AnimDemoTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
        Host.FrameTime = 0.02;
    }

    [Fact]
    public void EveryFigureOfTheDemoSceneRunsItsOwnStateAndTheCloseCameraTakesOver()
    {
        Assert.NotNull(SceneManager.LoadScene("AnimDemo"));
        Host.StepFrames(10);
        foreach (var (name, state) in new[] { ("Runner", "Run"), ("Enemy Win", "Win"), ("Enemy Swing", "Swing"), ("Enemy Idle", "Idle"), ("Flyer", "Fly") })
        {
            Assert.Equal(state, SceneObject.Find(name)!.GetComponent<Animator>()!.CurrentStateName);
        }

        var brain = SceneObject.FindWithTag("MainCamera")!.GetComponent<Engine.Cameras.CameraBrain>()!;
        Assert.Equal("VCam Wide", brain.ActiveCamera!.GameObject.Name);
        Host.AdvanceSeconds(1.5);
        // About 1.7 s into the scene the close camera is already reported as active while the
        // blend towards it is still running; a longer wait could miss the blend.
        Assert.Equal("VCam Close", brain.ActiveCamera!.GameObject.Name);
        Assert.True(brain.IsBlending);
    }
}
