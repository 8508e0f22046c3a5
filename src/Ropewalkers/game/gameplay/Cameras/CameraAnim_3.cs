/*
 * Drives the move by hand in Update instead of with tweens. PlayAnim resets the clock and the
 * looking flag, then each frame moves the camera at an even pace and turns it towards the target
 * as seen from its new position. Once the move time has passed, Update stops touching the
 * transform.
 */
using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Cameras;

/// <summary>Moves to the end each frame while turning to the target, then keeps looking at it.</summary>
public sealed class CameraAnim_3 : CameraAnim
{
    public const float LookedAtDegrees = 0.1f;

#pragma warning disable IDE1006 // names kept from the design
    private float m_camMovedTime;
    private bool m_isLookingTarget;
#pragma warning restore IDE1006

    public override void PlayAnim()
    {
        m_camMovedTime = 0f;
        m_isLookingTarget = false;
        m_isMoving = true;
    }

    public override void Stop() => m_isMoving = false;

    protected override void Update()
    {
        if (!m_isMoving)
        {
            return;
        }

        var t = Transform;
        if (m_camMovedTime <= m_camMoveTime)
        {
            m_camMovedTime += Time.DeltaTime;
            // A move time of 0 would divide by zero; it counts as finished, so the camera jumps to
            // the end.
            var k = m_camMoveTime > 0f ? Math.Clamp(m_camMovedTime / m_camMoveTime, 0f, 1f) : 1f;
            t.Position = m_camStartPos + ((m_camEndPos - m_camStartPos) * k);
        }

        var toTarget = m_lookAtPos - t.Position;
        var look = Look(toTarget, t.Rotation);
        if (m_isLookingTarget)
        {
            t.Rotation = look;
        }
        else
        {
            // The turn shares the move's progress: halfway through, the rotation is half the way
            // from the start to the current look direction.
            var k = m_camMoveTime > 0f ? m_camMovedTime / m_camMoveTime : 1f;
            t.Rotation = Quaternion.Slerp(m_camStartRotation, look, Math.Clamp(k, 0f, 1f));
            if (toTarget.LengthSquared() > 1e-12f && AngleDegrees(t.Forward, toTarget) < LookedAtDegrees)
            {
                // From here on the rotation follows the target directly, with no more blending
                // from the start rotation.
                m_isLookingTarget = true;
            }
        }

        // Checked last, so the frame that passes the move time still writes the end pose.
        if (m_camMovedTime > m_camMoveTime)
        {
            m_isMoving = false;
        }
    }

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        var cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }
}
