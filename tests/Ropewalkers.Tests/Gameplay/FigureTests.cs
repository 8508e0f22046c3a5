/*
 * Checks the figure prefab itself, without a level: that its animator reaches the states asked
 * for, that a tint reaches its meshes and that its parts join up. The first test drives one
 * instance through a chain of states and so depends on their order. The second measures an
 * instance at rest through Box.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Ropewalkers.Tests.Gameplay;

public sealed class FigureTests : FixedStepTest
{
    [Fact]
    public void FigureTemplatePlaysEveryRequestedStateAndTakesItsTeamColour()
    {
        var template = Resources.Load<SceneObject>("Prefabs/Figure");
        Assert.NotNull(template);
        var figure = SceneObject.Instantiate(template);
        var animator = figure.GetComponent<Animator>()!;
        var leg = figure.Transform.Find("Model/LegL")!;
        var model = figure.Transform.Find("Model")!;
        Assert.Equal("Idle", animator.CurrentStateName);

        foreach (var (value, state) in new[] { (3, "Run"), (1, "Swing"), (5, "Fly"), (4, "Win"), (0, "Idle") })
        {
            animator.SetInteger("State", value);
            // Twenty frames leave time for the transition into the requested state to finish
            // before its name is read.
            Host.StepFrames(20);
            Assert.Equal(state, animator.CurrentStateName);
        }

        animator.SetInteger("State", 3);
        Host.StepFrames(6);
        // Euler angles may read 355 for a leg swung back by 5 degrees, so the shortest difference
        // from 0 is measured rather than the raw angle.
        Assert.True(MathF.Abs(MathEx.DeltaAngle(0f, leg.LocalEulerAngles.X)) > 5f, "legs move while running");

        animator.SetInteger("State", -1); // ball-level soldiers never set the integer, they play states
        animator.Play("Bigger");
        Host.StepFrames(8);
        // Eight frames in, the model is visibly swollen. After thirty more the state has ended by
        // itself, the figure is running again and its scale is back to 1.
        Assert.True(model.LocalScale.X > 1.2f);
        Host.StepFrames(30);
        Assert.Equal("Run", animator.CurrentStateName);
        Assert.Equal(1f, model.LocalScale.X, 2);

        var red = new Color(0.88f, 0.33f, 0.24f);
        figure.GetComponent<RendererTint>()!.Color = red;
        // The colour is set once on the root and read from the body's own renderer, which proves
        // that the tint is passed down.
        Assert.Equal(red, figure.Transform.Find("Model/Hips/Body")!.GetComponent<MeshRenderer>()!.Color);
    }

    // at rest, and seen close in the shop's preview, the head, hands and feet meet the body or its belt
    [Fact]
    public void TheFiguresLimbsMeetItsBody()
    {
        var figure = SceneObject.Instantiate(Resources.Load<SceneObject>("Prefabs/Figure")!);
        var torso = new[] { "Model/Hips/Body", "Model/Hips/Belt" }.Select(p => Box(figure, p)).ToList();
        foreach (var limb in new[] { "Model/Hips/Head", "Model/Hips/ArmL/HandL", "Model/Hips/ArmR/HandR", "Model/LegL/FootL", "Model/LegR/FootR" })
        {
            var (min, max) = Box(figure, limb);
            // Two boxes meet only if their ranges overlap on all three axes, and equal edges count
            // as touching. One torso part has to satisfy all three, so a limb cannot borrow one
            // axis from the body and another from the belt.
            Assert.True(torso.Any(t => min.X <= t.Max.X && max.X >= t.Min.X
                                       && min.Y <= t.Max.Y && max.Y >= t.Min.Y && min.Z <= t.Max.Z && max.Z >= t.Min.Z),
                $"{limb} ({min} to {max}) floats apart from the body");
        }
    }

    // the box a part's primitive fills: unit spheres and cubes are 1 across, capsules and cylinders 2 tall
    private static (Vector3 Min, Vector3 Max) Box(SceneObject figure, string path)
    {
        var t = figure.Transform.Find(path)!;
        var mesh = t.GetComponent<MeshRenderer>()!.Mesh;
        // Half the size along each axis: a capsule with a Y scale of 0.3 reaches 0.3 up and down,
        // a cube with the same scale only 0.15. Rotation is ignored, so the box suits parts that
        // stand upright.
        var half = t.LossyScale * new Vector3(0.5f, mesh is PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder ? 1f : 0.5f, 0.5f);
        return (t.Position - half, t.Position + half);
    }
}
