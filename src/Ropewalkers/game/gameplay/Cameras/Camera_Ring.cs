/*
 * Points the object's forward axis along the line from the main camera to itself, every frame. The
 * camera is cached on enable and looked up again once it is no longer alive; with no main camera
 * the rotation stays as it is.
 */
using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Cameras;

/// <summary>A billboard that faces away from the main camera.</summary>
public sealed class Camera_Ring : Component
{
#pragma warning disable IDE1006 // names kept from the design
    private Camera? m_mainCamera;
#pragma warning restore IDE1006

    protected override void OnEnable() => m_mainCamera = m_mainCamera.IsAlive() ? m_mainCamera : Camera.Main;

    protected override void Update()
    {
        if (!m_mainCamera.IsAlive())
        {
            m_mainCamera = Camera.Main;
            if (m_mainCamera is null)
            {
                return;
            }
        }

        var d = Transform.Position - m_mainCamera.Transform.Position;
        // At the camera's own position there is no direction to face, so the last rotation is
        // kept.
        if (d.LengthSquared() > 1e-12f)
        {
            Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        }
    }
}
