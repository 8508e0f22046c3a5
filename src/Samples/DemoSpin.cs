using System.Numerics;
using Engine;

namespace Samples;

/// <summary>Turns its object at a steady rate, degrees per second about each axis.</summary>
public sealed class DemoSpin : Component
{
    public Vector3 m_degreesPerSecond = new(0f, 45f, 0f);

    protected override void Update() => Transform.Rotate(m_degreesPerSecond * Time.DeltaTime);
}
