namespace Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce(System.Numerics.Vector3, ForceMode)"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons, applied over the next step (mass counts).</summary>
    Force,

    /// <summary>Continuous acceleration, applied over the next step (mass ignored).</summary>
    Acceleration,

    /// <summary>Instant change of momentum (mass counts).</summary>
    Impulse,

    /// <summary>Instant change of velocity (mass ignored).</summary>
    VelocityChange,
}

/// <summary>Axes of a body that the simulation does not move or turn.</summary>
[Flags]
public enum RigidBodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
