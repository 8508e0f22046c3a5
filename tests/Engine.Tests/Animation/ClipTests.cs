/*
 * Tests clips played through ClipPlayer, curve evaluation by itself and the loader's failure path.
 * The player tests add clips to Figure, start them, run simulated time and read the pose back from
 * Body and Arm. Where both keys of a curve are equal the clip holds a constant, so the layer and
 * cross-fade tests measure only which state counts and how much.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class ClipTests : AnimationFixture
{
    [Fact]
    public void ClipFileAnimatesTransformColourAndActiveFlagOfNamedChildren()
    {
        // The linear curves make the values at 0.4 s easy to work out: scale 1 + 2 × 0.4 = 1.8 and
        // red 0.4. The last path names no child of the figure and must not stop the other curves.
        var clip = Clip("Show", """
            {"length": 1, "curves": [
              {"path": "Body", "property": "localScale.y", "tangents": "linear", "keys": [[0, 1], [1, 3]]},
              {"path": "Body", "property": "color.r", "tangents": "linear", "keys": [[0, 0], [1, 1]]},
              {"path": "Body/Arm", "property": "active", "keys": [[0, 1], [0.5, 0]]},
              {"path": "Missing/Child", "property": "localPosition.x", "keys": [[0, 1]]}
            ]}
            """);
        var player = Figure.AddComponent<ClipPlayer>();
        player.AddClip(clip, "Show");
        player.Play("Show");
        Run(0.4);
        Assert.Equal(1.8f, Body.Transform.LocalScale.Y, 3);
        Assert.Equal(0.4f, Body.GetComponent<MeshRenderer>()!.Color.R, 3);
        // The active curve drops to 0 at 0.5 s: the arm is still on at 0.4 s and off at 0.6 s.
        Assert.True(Arm.ActiveSelf);
        Run(0.2);
        Assert.False(Arm.ActiveSelf);
        Assert.Equal(1f, Body.Transform.LocalScale.X); // unanimated parts stay
    }

    [Fact]
    public void OnceClipStopsAtItsEndForwardsAndBackwards()
    {
        var player = Figure.AddComponent<ClipPlayer>();
        player.Clip = Swing("Open", 90f, 0.5f, "Once");
        player.PlayAutomatically = false;
        Assert.True(player.Play());
        Run(0.3);
        Assert.True(player.IsPlaying);
        Run(0.3);
        Assert.False(player.IsPlaying);
        // 0.6 s is past the 0.5 s clip, and the arm keeps the last pose instead of returning to 0.
        Assert.Equal(90f, ArmAngle, 1);

        var state = player["Open"]!;
        player.Play("Open");
        // At speed -1 the state has to begin at its end; left at time 0 it would have nothing to
        // play back.
        state.Time = state.Length;
        state.Speed = -1f;
        Run(0.3);
        Assert.True(player.IsPlaying);
        Run(0.3);
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, ArmAngle, 1);
    }

    [Fact]
    public void HigherLayerWithAMixingNodeAnimatesOnlyItsSubtree()
    {
        var whole = Clip("Root_Stay", """
            {"length": 1, "wrapMode": "Loop", "curves": [
              {"path": "Body", "property": "localPosition.y", "keys": [[0, 2], [1, 2]]},
              {"path": "Body/Arm", "property": "localEulerAngles.x", "keys": [[0, 10], [1, 10]]}]}
            """);
        var part = Clip("Node_Arm_Wave", """
            {"length": 1, "wrapMode": "Loop", "curves": [
              {"path": "Body", "property": "localPosition.y", "keys": [[0, 5], [1, 5]]},
              {"path": "Body/Arm", "property": "localEulerAngles.x", "keys": [[0, 60], [1, 60]]}]}
            """);
        var player = Figure.AddComponent<ClipPlayer>();
        player.AddClip(whole, whole.Name);
        player.AddClip(part, part.Name);
        var wave = player[part.Name]!;
        wave.Layer = 1;
        // Limits the wave to the arm's subtree. Its Body height of 5 is ignored, so the lower
        // layer's 2 stays, while the arm takes 60 from the higher layer.
        wave.AddMixingTransform(Arm.Transform);
        player.Play(whole.Name);
        player.Play(part.Name);
        Run(0.1);
        Assert.Equal(2f, Body.Transform.LocalPosition.Y, 3);
        Assert.Equal(60f, ArmAngle, 1);
        // Playing a state on layer 1 must not stop the one on layer 0.
        Assert.True(player.IsPlayingState(whole.Name));
    }

    [Fact]
    public void CrossFadeMovesWeightFromOneStateToTheOther()
    {
        var player = Figure.AddComponent<ClipPlayer>();
        player.AddClip(Clip("A", """{"length": 1, "wrapMode": "Loop", "curves": [{"path": "Body/Arm", "property": "localEulerAngles.x", "keys": [[0, 0], [1, 0]]}]}"""), "A");
        player.AddClip(Clip("B", """{"length": 1, "wrapMode": "Loop", "curves": [{"path": "Body/Arm", "property": "localEulerAngles.x", "keys": [[0, 80], [1, 80]]}]}"""), "B");
        player.Play("A");
        Run(0.1);
        player.CrossFade("B", 0.4f);
        Run(0.2);
        // Half of the 0.4 s fade has passed: 0 × 0.5 + 80 × 0.5 = 40.
        Assert.Equal(40f, ArmAngle, 0);
        Run(0.4);
        // Once faded out, the old state has to stop, not merely play on with no weight.
        Assert.False(player.IsPlayingState("A"));
        Assert.Equal(80f, ArmAngle, 1);
    }

    /// <summary>
    /// The line runs from (0, 0) to (1, 2), so 0.5 gives 1. Times 3 and -1 take the value of the
    /// nearest key and are not extrapolated.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(3f, 2f)]
    [InlineData(-1f, 0f)]
    public void LinearCurveIsHeldOutsideItsKeys(float time, float expected)
        => Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 2f).Evaluate(time), 4);

    [Fact]
    public void TangentsShapeTheCurve()
    {
        // A cubic with flat ends follows 3t² - 2t³: 0.5 at the middle, about 0.156 at a quarter.
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 4);
        Assert.True(ease.Evaluate(0.25f) < 0.25f);
        // The first key leaves with slope 4, which lifts the cubic to about 0.72 at a quarter,
        // well above the straight line's 0.25.
        var steep = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 1f, 0f, 0f));
        Assert.True(steep.Evaluate(0.25f) > 0.5f);
    }

    [Fact]
    public void BadClipFileLogsOneError()
    {
        // The loader has to answer this curve with null and one logged error, without throwing.
        ExpectError("animation clip \"bad\" cannot be read");
        Assert.Null(AnimationLoaders.LoadClip("bad", "{\"curves\": [{\"property\": \"wobble\", \"keys\": []}]}"u8.ToArray()));
        Assert.Single(Errors);
    }
}
