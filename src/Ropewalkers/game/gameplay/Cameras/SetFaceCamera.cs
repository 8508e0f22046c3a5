/*
 * Copies the main camera's rotation, so the object stays parallel to the screen instead of
 * pointing at the camera's position. Enabling the object turns it once; m_isOpenUpdate makes
 * Update repeat it every frame.
 */
using Engine;

namespace Ropewalkers.Game.Gameplay.Cameras;

/// <summary>A billboard turned like the main camera, once or every frame.</summary>
public sealed class SetFaceCamera : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    private bool m_isOpenUpdate;
    private Camera? m_mainCamera;
#pragma warning restore IDE1006, CS0649

    protected override void OnEnable()
    {
        m_mainCamera = m_mainCamera.IsAlive() ? m_mainCamera : Camera.Main;
        Face();
    }

    protected override void Update()
    {
        if (m_isOpenUpdate)
        {
            Face();
        }
    }

    private void Face()
    {
        // Checked on every call, since the cached camera may have been destroyed; with no main
        // camera the rotation stays unchanged.
        m_mainCamera = m_mainCamera.IsAlive() ? m_mainCamera : Camera.Main;
        if (m_mainCamera is not null)
        {
            Transform.Rotation = m_mainCamera.Transform.Rotation;
        }
    }
}
