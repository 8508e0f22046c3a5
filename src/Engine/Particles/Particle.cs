using System.Numerics;

namespace Engine.Particles;

/// <summary>One live particle; positions are world space (or the emitter's space for local simulation).</summary>
public struct Particle
{
    /// <summary>Where the particle is: world space, or the emitter's space when the system simulates locally.</summary>
    public Vector3 Position;
    /// <summary>Units per second, in the same space as <see cref="Position"/>.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds since the particle was born.</summary>
    public float Age;
    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime;
    /// <summary>Its size at birth, in world units; the system scales it over the particle's life.</summary>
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

    /// <summary>Seconds into each cycle at which the burst fires.</summary>
    public float Time { get => m_time; init => m_time = value; }

    /// <summary>How many particles the burst emits.</summary>
    public int Count { get => m_count; init => m_count = value; }
}

/// <summary>Where a particle system emits from.</summary>
public enum EmitterShape
{
    /// <summary>From the emitter's position, in every direction.</summary>
    Point,

    /// <summary>From inside a sphere of <c>m_radius</c>, outwards.</summary>
    Sphere,

    /// <summary>From a disc of <c>m_radius</c>, along the emitter's forward within <c>m_coneAngle</c> degrees.</summary>
    Cone,
}

/// <summary>The space particles move in.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,

    /// <summary>Particles move with the emitter.</summary>
    Local,
}
