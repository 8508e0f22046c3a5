/*
 * Holds the shared half of a scripted camera move. Play captures the start pose, works out the end
 * and look-at rotations, and hands over to the subclass's PlayAnim. The subclasses read these
 * protected fields and raise m_isMoving themselves; while it is set, a further Play does nothing.
 */
using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Cameras;

/// <summary>A scripted camera move from the object's pose to an end pose that looks at a target.</summary>
public abstract class CameraAnim : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    private SceneObject? m_camEndPosTf;
    protected Vector3 m_camEndPos;
    private SceneObject? m_lookAtTf;
#pragma warning restore IDE1006, CS0649
    protected Vector3 m_lookAtPos;
    protected float m_camMoveTime = 2f;
    protected float m_camRotateTime = 1f;
    protected bool m_isMoving;
    protected Vector3 m_camStartPos;
    protected Quaternion m_camStartRotation = Quaternion.Identity;
    protected Quaternion m_camEndRotation = Quaternion.Identity;
    protected Quaternion m_lookAtRotation = Quaternion.Identity;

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
        // A scene object, when set, overrides the stored vector; without one the vector keeps the
        // value it already has.
        if (m_lookAtTf is not null)
        {
            m_lookAtPos = m_lookAtTf.Transform.Position;
        }

        if (m_camEndPosTf is not null)
        {
            m_camEndPos = m_camEndPosTf.Transform.Position;
        }

        // This is the view from the end position, while the next line looks from where the camera
        // stands now.
        m_camEndRotation = Look(m_lookAtPos - m_camEndPos, m_camStartRotation);
        m_lookAtRotation = Look(m_lookAtPos - Transform.Position, m_camStartRotation);
        PlayAnim();
    }

    public abstract void Stop();

    public abstract void PlayAnim();

    /// <summary>
    /// A direction of almost no length cannot be normalized without giving NaN, so the fallback
    /// rotation is returned instead.
    /// </summary>
    protected static Quaternion Look(Vector3 direction, Quaternion fallback)
        => direction.LengthSquared() > 1e-12f ? MathEx.LookRotation(Vector3.Normalize(direction), Vector3.UnitY) : fallback;
}
