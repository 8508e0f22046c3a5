/*
 * Builds the hierarchy figure, Body, Arm for each test and turns inline JSON into clips. Curve
 * paths are relative to Figure, so the names set in the constructor must match those in the JSON.
 * Tests move the arm with Swing and read it back through ArmAngle.
 */
using System.Text;
using Engine.Animation;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

/// <summary>A figure of two children ("Body" with a renderer, "Body/Arm") and clips written inline.</summary>
public abstract class AnimationFixture : FixedStepTest
{
    protected AnimationFixture()
    {
        Figure = new SceneObject("figure");
        Body = new SceneObject("Body");
        Body.Transform.SetParent(Figure.Transform, false);
        Body.AddComponent<MeshRenderer>();
        Arm = new SceneObject("Arm");
        Arm.Transform.SetParent(Body.Transform, false);
    }

    protected SceneObject Figure { get; }

    protected SceneObject Body { get; }

    protected SceneObject Arm { get; }

    protected static AnimationClip Clip(string name, string json)
        => AnimationLoaders.LoadClip(name, Encoding.UTF8.GetBytes(json)) ?? throw new InvalidOperationException("bad clip");

    /// <summary>A clip that swings the arm's x angle from 0 to <paramref name="angle"/> over <paramref name="length"/>.</summary>
    protected static AnimationClip Swing(string name, float angle, float length, string wrap, string events = "")
        => Clip(name, $$"""
            {"length": {{F(length)}}, "wrapMode": "{{wrap}}",
             "curves": [{"path": "Body/Arm", "property": "localEulerAngles.x", "tangents": "linear", "keys": [[0, 0], [{{F(length)}}, {{F(angle)}}]]}],
             "events": [{{events}}]}
            """);

    /// <summary>
    /// Angles above 180 are folded to negative ones, so 350 reads as -10.
    /// </summary>
    protected float ArmAngle => Engine.Core.MathEx.ToEuler(Arm.Transform.LocalRotation).X is var x && x > 180f ? x - 360f : Engine.Core.MathEx.ToEuler(Arm.Transform.LocalRotation).X;

    /// <summary>
    /// JSON needs a dot as decimal point; a culture with commas would write 0,5 and split one
    /// number into two.
    /// </summary>
    private static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
