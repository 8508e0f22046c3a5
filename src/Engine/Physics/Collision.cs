using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A solid contact as one side sees it. The contact step hands the same object to every collision hook, filled
/// anew for each contact: read it in the hook, and keep what it says rather than the object.
/// </summary>
public sealed class Collision
{
    internal Collision()
    {
        Collider = null!;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other collider's object.</summary>
    public SceneObject GameObject => Collider.GameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>World point of the first touch.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>Velocity of the other side relative to this one at the first touch.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    internal Collision Set(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        return this;
    }
}

/// <summary>What a ray cast hit.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The hit collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The hit collider's object.</summary>
    public SceneObject GameObject => Collider.GameObject;

    /// <summary>The hit collider's body, or null when it is static.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
