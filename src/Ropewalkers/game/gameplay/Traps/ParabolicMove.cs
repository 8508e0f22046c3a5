using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Traps;

/// <summary>Flies its object along a ballistic arc to a target in a given time.</summary>
public sealed class ParabolicMove : Component
{
    public float m_moveTime;
    public float m_fly_g = -25f;
    public float m_fly_drag;
    public Action? m_onFlyDone;
    public Action? m_onFlyStart;
    public Vector3 m_fromPos;
    public Vector3 m_toPos;
    public Vector3 m_speed;
    public float m_time;
    public Vector3 m_gravity;
    public Vector3 m_newPos;
    public bool m_isFlying;
    public bool m_isLocal;
    public List<Vector3> m_track = [];

    protected override void Awake() => m_fromPos = Transform.Position;

    public bool IsFlying => m_isFlying;

    public void Play(Vector3 targetPos, bool isLocal)
    {
        m_time = 0f;
        m_track.Clear();
        m_isLocal = isLocal;
        m_fromPos = isLocal ? Transform.LocalPosition : Transform.Position;
        m_toPos = targetPos;
        m_isFlying = true;
        m_speed = GetStartSpeed(m_moveTime, m_fromPos, m_toPos);
        m_onFlyStart?.Invoke();
    }

    /// <summary>The start velocity of a flight from A to B in <paramref name="totalTime"/> seconds.</summary>
    public Vector3 GetStartSpeed(float totalTime, Vector3 pointA, Vector3 pointB)
    {
        // a zero flight time would divide by zero: such a flight starts at rest and ends at once
        if (totalTime <= 0f)
        {
            return Vector3.Zero;
        }

        var v = ((pointB - pointA) / totalTime) + new Vector3(0f, -0.5f * m_fly_g * totalTime, 0f);
        return (1f - m_fly_drag) * v;
    }

    protected override void Update()
    {
        if (!m_isFlying)
        {
            return;
        }

        if (m_time < m_moveTime)
        {
            m_time += Time.DeltaTime;
            var t = m_time;
            m_gravity = new Vector3(0f, 0.5f * m_fly_g * t * t, 0f);
            m_newPos = m_fromPos + (m_speed * t) + m_gravity;
            if (m_isLocal)
            {
                Transform.LocalPosition = m_newPos;
            }
            else
            {
                Transform.Position = m_newPos;
            }

            m_track.Add(Transform.Position);
            return;
        }

        m_isFlying = false;
        m_onFlyDone?.Invoke();
    }
}
