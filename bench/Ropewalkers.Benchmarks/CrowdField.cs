using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Raylib.Rendering;

namespace Ropewalkers.Benchmarks;

/// <summary>
/// A field of animated figures as the crowd demo lays them out (two teams, mixed states, out of step), seen by the
/// demo's camera. The field is the same size for every count, so every figure is in view at the same size on
/// screen and the cost per figure compares like with like.
/// </summary>
internal static class CrowdField
{
    private const float Side = 24f;

    public static HeadlessHost Fill(int figures)
    {
        var host = new HeadlessHost();
        var template = Resources.Load<SceneObject>("Prefabs/Figure") ?? throw new InvalidOperationException("no figure template");
        var columns = (int)MathF.Ceiling(MathF.Sqrt(figures));
        var spacing = Side / columns;
        var red = new Color(0.88f, 0.33f, 0.24f);
        for (var i = 0; i < figures; i++)
        {
            var row = i / columns;
            var fig = SceneObject.Instantiate(template);
            fig.Transform.Position = new Vector3(((i % columns) * spacing) - (Side * 0.5f), 0f, row * spacing);
            var enemy = row >= columns / 2;
            fig.Transform.Rotation = MathEx.FromEuler(0f, enemy ? 180f : 0f, 0f);
            if (enemy)
            {
                fig.GetComponent<RendererTint>()!.Color = red;
            }

            var anim = fig.GetComponent<Animator>()!;
            anim.SetInteger("State", (i % 7) switch { 0 => 4, 1 => 1, _ => 3 });
            anim.Play("Idle", (i % 13) / 13f);
        }

        host.StepFrames(30);
        return host;
    }

    /// <summary>
    /// Runs a frame's steps until the code they run is compiled in full: the measured steps are single calls
    /// after a setup each, too few for the runtime to finish its optimising on its own before they are timed.
    /// Rounds of frames with pauses between them let each tier of compilation arrive.
    /// </summary>
    public static void Steady(Action frame)
    {
        for (var round = 0; round < 4; round++)
        {
            for (var i = 0; i < 40; i++)
            {
                frame();
            }

            Thread.Sleep(250);
        }
    }

    /// <summary>The demo's camera: high behind the field, looking down at all of it.</summary>
    public static ViewFrustum View()
        => ViewFrustum.Perspective(new Vector3(0f, 22f, -16f), MathEx.FromEuler(42f, 0f, 0f), 55f, 0.3f, 300f, 540, 960);
}
