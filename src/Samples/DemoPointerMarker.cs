using System.Numerics;
using Engine;

namespace Samples;

/// <summary>Puts its object on the ground where the pointer points, lifted while the pointer is held.</summary>
public sealed class DemoPointerMarker : Component
{
#pragma warning disable IDE1006, CS0649 // names the demo scenes set
    private float m_groundHeight;
    private float m_liftWhenHeld = 0.6f;
#pragma warning restore IDE1006, CS0649

    private Camera? _camera;

    protected override void Update()
    {
        // looked up again only when the camera went away: the lookup walks every object
        if (!_camera.IsAlive() || !_camera.Enabled)
        {
            _camera = Camera.Main;
        }

        var cam = _camera;
        if (cam is null)
        {
            return;
        }

        var ray = cam.ScreenPointToRay(Input.MousePosition);
        if (MathF.Abs(ray.Direction.Y) < 1e-4f)
        {
            return;
        }

        var distance = (m_groundHeight - ray.Origin.Y) / ray.Direction.Y;
        if (distance <= 0f)
        {
            return;
        }

        var lift = Input.GetMouseButton(0) ? m_liftWhenHeld : 0f;
        Transform.Position = ray.GetPoint(distance) + new Vector3(0f, 0.5f + lift, 0f);
    }
}
