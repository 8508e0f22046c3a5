using System.Numerics;
using Engine;

namespace Samples;

/// <summary>Turns its object at a steady rate, degrees per second about each axis.</summary>
public sealed class DemoSpin : Component
{
#pragma warning disable IDE1006 // names the demo scenes set
    private Vector3 m_degreesPerSecond = new(0f, 45f, 0f);
#pragma warning restore IDE1006

    protected override void Update() => Transform.Rotate(m_degreesPerSecond * Time.DeltaTime);
}
