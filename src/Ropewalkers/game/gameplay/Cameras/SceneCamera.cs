/*
 * Separates input from motion: the drag and pinch handlers only change target positions, and
 * LateUpdate eases the parent and the camera towards them. Init must succeed first, since it takes
 * the targets from the current poses and LateUpdate does nothing until then. Dragging moves the
 * parent's target; pinching moves the camera's.
 */
using System.Numerics;
using Engine;
using Ropewalkers.Game.UI;

namespace Ropewalkers.Game.Gameplay.Cameras;

/// <summary>A pan-and-zoom rig: the parent pans over the ground within a range, the camera zooms along its view.</summary>
public class SceneCamera : UIBase
{
#pragma warning disable IDE1006, CS0649, CS0414 // names kept from the design; the scene loader sets them by name; some are kept though nothing reads them
    internal SceneObject? m_cameraParent;
    internal SceneObject? m_camera;
    private bool m_isInit;
    private bool m_isMoving;
    private float m_cameraParentDownSpeed = 0.1f;
    internal Vector3 m_cameraParentTargetPosition;
    private float m_maxDragDeltaSpeed = 50f;
    private float m_moveSpeed = 1f;
    internal Vector2 m_moveRangeMin = new(-100f, -100f);
    internal Vector2 m_moveRangeMax = new(100f, 100f);
    private float m_cameraDownSpeed = 0.1f;
    private Vector3 m_cameraTargetPosition;
    private float m_mouseScrollWheel = 1f;
    private float m_mobileMouseScrollWheel = 1f;
    internal float m_targetZDistance;
    private Vector2 m_zLimit = new(10f, 100f);
#pragma warning restore IDE1006, CS0649, CS0414

    public virtual void Init()
    {
        // A call made before both objects are set leaves the flag clear, so Init can be called
        // again later.
        if (m_isInit || m_cameraParent is null || m_camera is null)
        {
            return;
        }

        m_cameraParentTargetPosition = m_cameraParent.Transform.LocalPosition;
        m_cameraTargetPosition = m_camera.Transform.LocalPosition;
        m_targetZDistance = Vector3.Distance(m_cameraParentTargetPosition, m_cameraTargetPosition);
        m_isInit = true;
    }

    protected override void LateUpdate()
    {
        if (!m_isInit || m_cameraParent is null || m_camera is null)
        {
            return;
        }

        m_isMoving = false;
        // The |= operator runs both Approach calls every frame; a short-circuiting || would hold
        // the camera still while the parent moves.
        m_isMoving |= Approach(m_cameraParent.Transform, m_cameraParentTargetPosition, m_cameraParentDownSpeed);
        m_isMoving |= Approach(m_camera.Transform, m_cameraTargetPosition, m_cameraDownSpeed);
    }

    public void OnDragMove(Vector2 delta)
    {
        if (m_camera is null)
        {
            return;
        }

        var dx = Math.Clamp(delta.X, -m_maxDragDeltaSpeed, m_maxDragDeltaSpeed);
        var dy = Math.Clamp(delta.Y, -m_maxDragDeltaSpeed, m_maxDragDeltaSpeed);
        // Turns the screen drag into a ground direction by the camera's yaw, negated so the ground
        // follows the finger. At yaw 90, a drag of (10, 0) gives x = 0 and z = 10.
        var a = -m_camera.Transform.LocalEulerAngles.Y * MathF.PI / 180f;
        var x = (MathF.Cos(a) * -dx) - (MathF.Sin(a) * -dy);
        var z = (MathF.Sin(a) * -dx) + (MathF.Cos(a) * -dy);
        var step = m_moveSpeed * Time.DeltaTime;
        var target = m_cameraParentTargetPosition;
        target.X = Math.Clamp(target.X + (x * step), m_moveRangeMin.X, m_moveRangeMax.X);
        // The range is a Vector2 over the ground, so its Y bounds the Z axis.
        target.Z = Math.Clamp(target.Z + (z * step), m_moveRangeMin.Y, m_moveRangeMax.Y);
        m_cameraParentTargetPosition = target;
    }

    public void OnTwoMouseMove(float distanceDelta)
    {
        if (distanceDelta == 0f || m_camera is null || m_cameraParent is null)
        {
            return;
        }

        m_targetZDistance = Math.Clamp(m_targetZDistance + (m_mobileMouseScrollWheel * distanceDelta), m_zLimit.X, m_zLimit.Y);
        var angles = m_camera.Transform.LocalEulerAngles;
        var p = angles.X * MathF.PI / 180f;
        var b = (-90f - angles.Y) * MathF.PI / 180f;
        var d = m_targetZDistance;
        // Places the camera on a sphere of radius d, at the spot from which its present angles
        // look back to the centre. With d = 20, pitch 30 and yaw 0 the offset is about (0, 10,
        // -17.3), before the parent's height is added.
        m_cameraTargetPosition = new Vector3(
            d * MathF.Cos(p) * MathF.Cos(b),
            (d * MathF.Sin(p)) + m_cameraParent.Transform.LocalPosition.Y,
            d * MathF.Cos(p) * MathF.Sin(b));
    }

    private static bool Approach(Transform t, Vector3 target, float speed)
    {
        var current = t.LocalPosition;
        if (current == target)
        {
            return false;
        }

        // Takes a share of the remaining way per call: at 0.1, a gap of 10 shrinks by 1, then by
        // 0.9, so the motion slows as it nears the target.
        t.LocalPosition = Vector3.Lerp(current, target, Math.Clamp(speed, 0f, 1f));
        return true;
    }
}
