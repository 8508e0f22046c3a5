/*
 * Moves and turns a target's body towards the pointer's world point in FixedUpdate while button 0
 * is held, using the body and screen depth cached by OnEnable. UpdateRotate and LookRotate are
 * independent of that path. UpdateRotate turns the target by pointer movement, carried between
 * calls in m_lastPos, while LookRotate sets the rotation of this component's own object.
 */
using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Test;

/// <summary>A developer test: the target's body turns towards and moves to the held pointer's world point.</summary>
public sealed class TestRotate : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    internal SceneObject? m_targetObj;
    private float m_rotateSpeed = 1f;
    private RigidBody? m_rig;
    private Vector3 m_targetInitScreenPos;
    private Vector2 m_lastPos;
    private Vector2 m_curPos;
#pragma warning restore IDE1006, CS0649

    protected override void OnEnable()
    {
        if (m_targetObj is null)
        {
            return;
        }

        m_rig = m_targetObj.GetComponent<RigidBody>();
        m_targetInitScreenPos = Camera.Main?.WorldToScreenPoint(m_targetObj.Transform.Position) ?? Vector3.Zero;
    }

    protected override void FixedUpdate()
    {
        // A target without a body is left alone, as there is no transform fallback here.
        if (!Input.GetMouseButton(0) || m_targetObj is null || m_rig is null || Camera.Main is not { } camera)
        {
            return;
        }

        var mouse = Input.MousePosition;
        var p = camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, m_targetInitScreenPos.Z));
        var from = m_rig.Position;
        if (Vector3.Distance(p, from) <= 0.1f)
        {
            return;
        }

        var dir = Vector3.Normalize(p - from);
        m_rig.MoveRotation(Quaternion.Lerp(m_rig.Rotation, MathEx.LookRotation(dir, Vector3.UnitY), m_rotateSpeed * Time.DeltaTime));
        // m_rotateSpeed doubles as the movement speed: at 1 with a 0.02 s fixed step, the body
        // advances 0.02 units.
        m_rig.MovePosition(from + (dir * Time.FixedDeltaTime * m_rotateSpeed));
    }

    /// <summary>While held, turns the target towards the pointer's screen movement.</summary>
    public void UpdateRotate()
    {
        if (m_targetObj is null)
        {
            return;
        }

        if (Input.GetMouseButtonDown(0))
        {
            // The press only records a starting point, so the next held call measures from here
            // and not from where an earlier drag ended.
            m_lastPos = Input.MousePosition;
        }
        else if (Input.GetMouseButton(0))
        {
            m_curPos = Input.MousePosition;
            var move = new Vector3(m_curPos - m_lastPos, 0f);
            // A pointer at rest gives no direction to look along, so the rotation is kept.
            if (move != Vector3.Zero)
            {
                var t = m_targetObj.Transform;
                t.Rotation = Quaternion.Slerp(t.Rotation, MathEx.LookRotation(move), m_rotateSpeed * Time.DeltaTime);
            }

            m_lastPos = m_curPos;
        }
    }

    /// <summary>Turns this object by the angle between its forward and the direction to pos, after the target's rotation.</summary>
    public void LookRotate(Vector3 pos)
    {
        if (m_targetObj is null)
        {
            return;
        }

        var from = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        var to = pos - m_targetObj.Transform.Position;
        var axis = Vector3.Cross(from, to);
        // Parallel or opposite directions, or a pos at the target itself, give a cross product
        // near zero and so no axis to normalise; the rotation then stays as it is.
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        var angle = MathEx.Angle(from, to) * (MathF.PI / 180f);
        // Concatenate applies its first argument first: the target's rotation, then the turn about
        // the axis, with the angle in radians as CreateFromAxisAngle expects.
        Transform.Rotation = Quaternion.Concatenate(m_targetObj.Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }
}
