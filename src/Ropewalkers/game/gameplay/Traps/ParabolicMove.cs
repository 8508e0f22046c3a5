using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Traps;

/// <summary>Flies its object along a ballistic arc to a target in a given time.</summary>
public sealed class ParabolicMove : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    internal float m_moveTime;
    private float m_fly_g = -25f;
    private float m_fly_drag;
    internal Action? m_onFlyDone;
    private Action? m_onFlyStart;
    private Vector3 m_fromPos;
    private Vector3 m_toPos;
    private Vector3 m_speed;
    private float m_time;
    private Vector3 m_gravity;
    private Vector3 m_newPos;
    private bool m_isFlying;
    private bool m_isLocal;
    internal List<Vector3> m_track = [];
#pragma warning restore IDE1006, CS0649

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
