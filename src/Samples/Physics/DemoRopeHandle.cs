using System.Numerics;
using Engine;

namespace Samples.Physics;

/// <summary>The rope's free end: while the pointer is held it follows the pointer on its own depth plane.</summary>
public sealed class DemoRopeHandle : Component
{
    /// <summary>Furthest the handle moves per second.</summary>
#pragma warning disable IDE1006 // names the demo scenes set
    private float m_speed = 12f;
#pragma warning restore IDE1006

    /// <summary>Lowest height the handle is taken to, so it stays above the ground.</summary>
#pragma warning disable IDE1006 // names the demo scenes set
    private float m_minHeight = 0.3f;
#pragma warning restore IDE1006

    private RigidBody? _body;
    private float _planeZ;

    protected override void Start()
    {
        _body = GetComponent<RigidBody>();
        _planeZ = Transform.Position.Z;
    }

    protected override void FixedUpdate()
    {
        var cam = Camera.Main;
        if (_body is null || cam is null || !Input.GetMouseButton(0))
        {
            return;
        }

        // the pointer ray met with the handle's plane z = const
        var ray = cam.ScreenPointToRay(Input.MousePosition);
        if (MathF.Abs(ray.Direction.Z) < 1e-5f)
        {
            return;
        }

        var t = (_planeZ - ray.Origin.Z) / ray.Direction.Z;
        if (t <= 0f)
        {
            return;
        }

        var target = ray.GetPoint(t);
        target.Y = MathF.Max(target.Y, m_minHeight);
        _body.MovePosition(MathEx.MoveTowards(_body.Position, target, m_speed * Time.FixedDeltaTime));
    }
}
