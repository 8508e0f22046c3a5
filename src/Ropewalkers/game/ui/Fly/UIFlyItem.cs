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
    public UIItem? m_item;
    public ParticleSystem? m_ps1;
    public ParticleSystem? m_ps2;
    public ParticleSystem? m_ps_expaned;
    public TrailRenderer? m_tr;
    public Vector3 m_startPos;
    public Vector3 m_offsetPosition;
    public Vector3 m_endPos;
    public List<AnimationCurve> m_posCurves = [];
    public AnimationCurve? m_curve;
    public float m_posCenterOffset = 0.1f;
    public float m_posOffsetLength = 100f;
    public RectTransform? m_rectTf;
    public float m_curSeconds;
    public float m_destroyTime = 0.1f;
    public Action? m_finish;
    public bool m_isFinish;
    public bool m_isFlying;

    public void Init(ObjItem? item, Vector3 startPos, Vector3 endPos, Action? finish)
    {
        m_finish = finish;
        m_startPos = startPos;
        m_endPos = endPos;
        var d = endPos - startPos;
        var dist = d.Length();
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

        Transform.Position = m_endPos;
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
        _ = new CommonTimer(m_destroyTime, null, false, () =>
        {
            if (obj.IsAlive())
            {
                SceneObject.Destroy(obj);
            }
        }, null);
    }
}
