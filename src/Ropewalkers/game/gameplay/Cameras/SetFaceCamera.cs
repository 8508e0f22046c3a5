using Engine;

namespace Ropewalkers.Game.Gameplay.Cameras;

/// <summary>A billboard turned like the main camera, once or every frame.</summary>
public sealed class SetFaceCamera : Component
{
    public bool m_isOpenUpdate;
    public Camera? m_mainCamera;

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
        m_mainCamera = m_mainCamera.IsAlive() ? m_mainCamera : Camera.Main;
        if (m_mainCamera is not null)
        {
            Transform.Rotation = m_mainCamera.Transform.Rotation;
        }
    }
}
