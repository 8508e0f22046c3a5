using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Cameras;

/// <summary>A scripted camera move from the object's pose to an end pose that looks at a target.</summary>
public abstract class CameraAnim : Component
{
    public SceneObject? m_camEndPosTf;
    public Vector3 m_camEndPos;
    public SceneObject? m_lookAtTf;
    public Vector3 m_lookAtPos;
    public float m_camMoveTime = 2f;
    public float m_camRotateTime = 1f;
    public bool m_isMoving;
    public Vector3 m_camStartPos;
    public Quaternion m_camStartRotation = Quaternion.Identity;
    public Quaternion m_camEndRotation = Quaternion.Identity;
    public Quaternion m_lookAtRotation = Quaternion.Identity;

    public static CameraAnim? CreateCameraAnim(ECameraAnimType type, SceneObject animGo) => type switch
    {
        ECameraAnimType.Type_1 => animGo.AddComponent<CameraAnim_1>(),
        ECameraAnimType.Type_2 => animGo.AddComponent<CameraAnim_2>(),
        ECameraAnimType.Type_3 => animGo.AddComponent<CameraAnim_3>(),
        _ => null,
    };

    public void Play()
    {
        if (m_isMoving)
        {
            return;
        }

        m_camStartPos = Transform.Position;
        m_camStartRotation = Transform.Rotation;
        if (m_lookAtTf is not null)
        {
            m_lookAtPos = m_lookAtTf.Transform.Position;
        }

        if (m_camEndPosTf is not null)
        {
            m_camEndPos = m_camEndPosTf.Transform.Position;
        }

        m_camEndRotation = Look(m_lookAtPos - m_camEndPos, m_camStartRotation);
        m_lookAtRotation = Look(m_lookAtPos - Transform.Position, m_camStartRotation);
        PlayAnim();
    }

    public abstract void Stop();

    public abstract void PlayAnim();

    protected static Quaternion Look(Vector3 direction, Quaternion fallback)
        => direction.LengthSquared() > 1e-12f ? MathEx.LookRotation(Vector3.Normalize(direction), Vector3.UnitY) : fallback;
}
