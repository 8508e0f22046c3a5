/*
 * On start it tints the figure, sets its animator's state and begins an endless tween through the
 * points, which is killed when the component is destroyed.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;

namespace Ropewalkers.Demo.Anim;

/// <summary>Runs its figure round a closed curved path for ever, facing along it, in the animator state it names.</summary>
public sealed class AnimDemoRunner : Component
{
    public List<Vector3> m_points = [];
    public float m_lapTime = 8f;
    public int m_state = 3;
    public Color m_tint = new(0.23f, 0.48f, 0.84f);

    private Tween _lap;

    protected override void Start()
    {
        if (GetComponent<RendererTint>() is { } tint)
        {
            tint.Color = m_tint;
        }

        GetComponent<Animator>()?.SetInteger("State", m_state);
        if (m_points.Count < 2)
        {
            return;
        }

        Transform.Position = m_points[0];
        // The first point moves to the end to close the loop: A, B, C gives the path B, C, A, run
        // from A, where the figure was just placed.
        var rest = m_points.Skip(1).Append(m_points[0]).ToArray();
        _lap = Transform.TweenPath(rest, m_lapTime, PathType.CatmullRom, 12)
            .SetEase(Ease.Linear).SetLookAlongPath(0.01f).SetLoops(-1);
    }

    protected override void OnDestroy() => _lap.Kill();
}
