using System.Numerics;
using Engine;

namespace Samples;

/// <summary>Moves its object round a circle, bobbing, and turns it to face where it goes.</summary>
public sealed class DemoOrbit : Component
{
#pragma warning disable IDE1006 // names the demo scenes set
    private Vector3 m_center = Vector3.Zero;
    private float m_radius = 3f;
    private float m_speed = 0.6f;
    private float m_bob = 0.25f;
#pragma warning restore IDE1006

    private float _angle;

    protected override void Update()
    {
        _angle += m_speed * Time.DeltaTime;
        var (sin, cos) = MathF.SinCos(_angle);
        var bob = MathF.Abs(MathF.Sin(_angle * 4f)) * m_bob;
        Transform.Position = m_center + new Vector3(cos * m_radius, bob, sin * m_radius);

        // the tangent of the circle, in the direction of travel
        var heading = new Vector3(-sin, 0f, cos) * MathF.Sign(m_speed);
        Transform.Rotation = MathEx.LookRotation(heading, Vector3.UnitY);
    }
}
