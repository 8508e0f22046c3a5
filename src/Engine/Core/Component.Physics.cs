namespace Engine.Core;

/// <summary>
/// Contact hooks. They are sent by the physics step's contact events (after integration) to the enabled components
/// of the collider's object and of its body's object. Only types that override one are ever visited.
/// Enter, stay and exit of a trigger pair; enter of a solid pair. When a collider is disabled, deactivated or
/// destroyed, the other side of each of its trigger pairs gets OnTriggerExit at the next contact step;
/// the side that went away gets nothing.
/// </summary>
public abstract partial class Component
{
    /// <summary>Another collider started to overlap a trigger of this object (or this object's collider entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step after the enter while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended, or the other collider went away.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid collider of this object started touching another solid collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
}
