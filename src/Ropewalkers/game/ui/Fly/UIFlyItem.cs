/*
 * Moves one icon along a Bezier path. UIFlyItemController calls Init, which fixes the path and
 * picks a timing curve, and later StartFly, before which Update does nothing. Update then advances
 * the time, and on reaching the curve's duration it places the icon at its end, reports the
 * arrival, stops the effects and has the object destroyed shortly after.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.Particles;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Game.UI.Fly;

/// <summary>One flying icon: waits, then follows a curved path from its start to its destination and reports its arrival once.</summary>
public sealed class UIFlyItem : Component
{
    internal UIItem? m_item;
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private ParticleSystem? m_ps1;
    private ParticleSystem? m_ps2;
    private ParticleSystem? m_ps_expaned;
    private TrailRenderer? m_tr;
    internal Vector3 m_startPos;
    private Vector3 m_offsetPosition;
    internal Vector3 m_endPos;
    internal List<AnimationCurve> m_posCurves = [];
    private AnimationCurve? m_curve;
    private float m_posCenterOffset = 0.1f;
    private float m_posOffsetLength = 100f;
    internal RectTransform? m_rectTf;
    private float m_curSeconds;
    private float m_destroyTime = 0.1f;
    private Action? m_finish;
    private bool m_isFinish;
    private bool m_isFlying;
#pragma warning restore IDE1006, CS0649

    public void Init(ObjItem? item, Vector3 startPos, Vector3 endPos, Action? finish)
    {
        m_finish = finish;
        m_startPos = startPos;
        m_endPos = endPos;
        // The control point lies a tenth of the way along the path and 100 units to its side. From
        // (0, 0) to (300, 400) the length is 500, the direction (0.6, 0.8) and the side (-0.8,
        // 0.6), giving (30, 40) + (-80, 60) = (-50, 100).
        var d = endPos - startPos;
        var dist = d.Length();
        // Equal start and end points would divide by zero; the zero vector keeps the position
        // finite. The side below needs the same guard when the path has no x or y part.
        var dir = dist > 0f ? d / dist : Vector3.Zero;
        var turned = new Vector3(-d.Y, d.X, 0f);
        var side = turned.LengthSquared() > 0f ? Vector3.Normalize(turned) : Vector3.Zero;
        m_offsetPosition = startPos + (dir * dist * m_posCenterOffset) + (side * m_posOffsetLength);
        m_item?.SetData(item);
        if (m_rectTf is not null)
        {
            m_rectTf.AnchoredPosition = new Vector2(startPos.X, startPos.Y);
        }

        m_curSeconds = 0f;
        m_curve = m_posCurves.Count > 0 ? m_posCurves[World.Current.Random.Next(m_posCurves.Count)] : null;
        Transform.Position = GetPosition(m_curve?.Evaluate(0f) ?? 1f);
    }

    public void StartFly() => m_isFlying = true;

    public Vector3 GetPosition(float t) => Formula.BezierGetPoint(m_startPos, m_offsetPosition, m_endPos, t);

    protected override void Awake() => m_rectTf = GetComponent<RectTransform>();

    protected override void Update()
    {
        if (!m_isFlying)
        {
            return;
        }

        m_curSeconds += Time.DeltaTime;

        // a missing curve, or one without length, arrives at once
        var duration = m_curve?.Duration ?? 0f;
        Transform.Position = GetPosition(m_curve?.Evaluate(m_curSeconds) ?? 1f);
        if (m_curSeconds < duration)
        {
            return;
        }

        // The curve's last value need not be exactly 1, so the icon is set on its destination
        // here.
        Transform.Position = m_endPos;
        // Update can run again during the short wait before destruction; the flag keeps the
        // arrival from being reported twice.
        if (m_isFinish)
        {
            return;
        }

        m_isFinish = true;
        m_finish?.Invoke();
        m_item?.Hide(null);
        m_ps1?.GameObject.SetActive(false);
        m_ps2?.Stop();
        m_ps_expaned?.Stop();
        if (m_tr is not null)
        {
            m_tr.Emitting = false;
        }

        var obj = GameObject;
        // The wait leaves the stopped particles and trail a moment to fade. The object may be gone
        // by then, for instance with its scene, hence the check.
        _ = new CommonTimer(m_destroyTime, null, false, () =>
        {
            if (obj.IsAlive())
            {
                SceneObject.Destroy(obj);
            }
        }, null);
    }
}
