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
    /// <summary>Nothing frozen.</summary>
    None = 0,
    /// <summary>The simulation does not move the body along world x.</summary>
    FreezePositionX = 2,
    /// <summary>The simulation does not move the body along world y.</summary>
    FreezePositionY = 4,
    /// <summary>The simulation does not move the body along world z.</summary>
    FreezePositionZ = 8,
    /// <summary>The simulation does not turn the body about x.</summary>
    FreezeRotationX = 16,
    /// <summary>The simulation does not turn the body about y.</summary>
    FreezeRotationY = 32,
    /// <summary>The simulation does not turn the body about z.</summary>
    FreezeRotationZ = 64,
    /// <summary>No movement on any axis.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No turning about any axis.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither movement nor turning.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
