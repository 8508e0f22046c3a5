using System.Numerics;

namespace Engine.Particles;

/// <summary>One live particle; positions are world space (or the emitter's space for local simulation).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float Life => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>A burst: <c>m_count</c> particles at <c>m_time</c> seconds into each cycle.</summary>
public sealed class ParticleBurst
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private float m_time;
    private int m_count = 10;
#pragma warning restore IDE1006, CS0649

    public float Time { get => m_time; init => m_time = value; }

    public int Count { get => m_count; init => m_count = value; }
}

public enum EmitterShape
{
    /// <summary>From the emitter's position, in every direction.</summary>
    Point,

    /// <summary>From inside a sphere of <c>m_radius</c>, outwards.</summary>
    Sphere,

    /// <summary>From a disc of <c>m_radius</c>, along the emitter's forward within <c>m_coneAngle</c> degrees.</summary>
    Cone,
}

public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,

    /// <summary>Particles move with the emitter.</summary>
    Local,
}
