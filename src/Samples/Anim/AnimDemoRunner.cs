/*
 * Sends a figure round a closed curve in an endless lap and can mark the track with flat stones.
 * Start sets the tint and animator state, then builds the lap from the points; LayStones samples a
 * second tween over the same points, so the stones lie on the curve the figure follows. The lap
 * tween is kept so that OnDestroy can end it.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;

namespace Samples.Anim;

/// <summary>Runs its figure round a closed curved path for ever, facing along it, in the animator state it names.</summary>
public sealed class AnimDemoRunner : Component
{
#pragma warning disable IDE1006, CS0649 // names the demo scenes set
    private List<Vector3> m_points = [];
    private float m_lapTime = 8f;
    private int m_state = 3;
    private Color m_tint = new(0.23f, 0.48f, 0.84f);
    private Color m_trackColor = new(0.91f, 0.85f, 0.66f);
    private int m_stones;
#pragma warning restore IDE1006, CS0649

    private Tween _lap;

    protected override void Start()
    {
        if (GetComponent<RendererTint>() is { } tint)
        {
            tint.Color = m_tint;
        }

        GetComponent<Animator>()?.SetInteger("State", m_state);
        // A single point makes no path: the figure keeps its place, with tint and state already
        // set.
        if (m_points.Count < 2)
        {
            return;
        }

        Transform.Position = m_points[0];
        // The figure already stands on the first point, so that point moves to the end to close
        // the loop: A, B, C becomes B, C, A.
        var rest = m_points.Skip(1).Append(m_points[0]).ToArray();
        _lap = Transform.TweenPath(rest, m_lapTime, PathType.CatmullRom, 12)
            .SetEase(Ease.Linear).SetLookAlongPath(0.01f).SetLoops(-1);
        LayStones(rest);
    }

    // stepping stones along the same curve show the track the figure follows
    private void LayStones(Vector3[] rest)
    {
        if (m_stones <= 0)
        {
            return;
        }

        // An empty object carries the sampling tween, so placing stones does not disturb the
        // figure's own lap.
        var probe = new SceneObject("StoneProbe");
        probe.Transform.Position = m_points[0];
        var along = probe.Transform.TweenPath(rest, 1f, PathType.CatmullRom, 12).SetEase(Ease.Linear);
        for (var i = 0; i < m_stones; i++)
        {
            along.Pause();
            var stone = new SceneObject("Stone");
            // Fractions stop short of 1, which is the start again: four stones sit at 0, 0.25, 0.5
            // and 0.75. The sampling tween lasts 1, so a fraction is also its time.
            stone.Transform.Position = SampleAt(along, probe, i / (float)m_stones) + new Vector3(0f, 0.01f, 0f);
            stone.Transform.LocalScale = new Vector3(0.45f, 0.02f, 0.45f);
            var r = stone.AddComponent<MeshRenderer>();
            r.Mesh = PrimitiveMesh.Cylinder;
            r.Color = m_trackColor;
        }

        along.Kill();
        SceneObject.Destroy(probe);
    }

    private static Vector3 SampleAt(Tween along, SceneObject probe, float fraction)
    {
        along.Goto(fraction);
        return probe.Transform.Position;
    }

    protected override void OnDestroy() => _lap.Kill();
}
