namespace Engine.Physics;

/// <summary>
/// Delivers the contacts queued by <see cref="PhysicsWorld"/> after integration, in the order they were found:
/// trigger enter, stay and exit to both sides, collision enter to both sides. A side whose collider has gone
/// away (disabled, deactivated, destroyed) by the time of delivery gets nothing. Delivering allocates nothing: the
/// queue keeps its length and one <see cref="Collision"/> is filled anew for each side of each contact.
/// </summary>
public sealed class ContactEventSystem : IFixedStepSystem
{
    private readonly List<ContactEvent> _dispatch = [];
    private readonly Collision _collision = new();

    /// <inheritdoc/>
    public int FixedOrder => 400;

    /// <inheritdoc/>
    public void FixedStep(float dt)
    {
        var world = World.Current;
        var physics = world.TryGetSystem<PhysicsWorld>();
        if (physics is null)
        {
            return;
        }

        _dispatch.Clear();
        _dispatch.EnsureCapacity(physics.PendingCapacity);
        physics.TakeEvents(_dispatch);
        for (var i = 0; i < _dispatch.Count; i++)
        {
            var e = _dispatch[i];
            Deliver(world, e, e.A, e.B, 1f, _collision);
            if (!e.OnlyFirst)
            {
                Deliver(world, e, e.B, e.A, -1f, _collision);
            }
        }

        _dispatch.Clear();
    }

    private static void Deliver(World world, in ContactEvent e, Collider self, Collider other, float side, Collision collision)
    {
        if (self.Slot < 0 || self.Destroyed || self.OwnerObject is not { ActiveInHierarchy: true } obj)
        {
            return;
        }

        Send(world, obj, e, other, side, collision);
        var body = self.Body;
        if (body is not null && body.OwnerObject is { } bodyObj && bodyObj != obj && bodyObj.ActiveInHierarchy)
        {
            Send(world, bodyObj, e, other, side, collision);
        }
    }

    private static void Send(World world, SceneObject obj, in ContactEvent e, Collider other, float side, Collision collision)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var hooks = ContactHookTable.For(c.GetType());
            if (hooks == ContactHookTable.Hooks.None || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (e.Kind)
                {
                    case ContactEventKind.TriggerEnter when (hooks & ContactHookTable.Hooks.TriggerEnter) != 0:
                        c.OnTriggerEnter(other);
                        break;
                    case ContactEventKind.TriggerStay when (hooks & ContactHookTable.Hooks.TriggerStay) != 0:
                        c.OnTriggerStay(other);
                        break;
                    case ContactEventKind.TriggerExit when (hooks & ContactHookTable.Hooks.TriggerExit) != 0:
                        c.OnTriggerExit(other);
                        break;
                    case ContactEventKind.CollisionEnter when (hooks & ContactHookTable.Hooks.CollisionEnter) != 0:
                        // the normal stored points from A to B; each side sees it pointing at itself (filled again
                        // for each hook, as one may have been handed the object by a hook before it)
                        c.OnCollisionEnter(collision.Set(other, e.Point, -e.Normal * side, e.RelativeVelocity * side));
                        break;
                }
            }
            catch (Exception ex) when (!world.RethrowExceptions)
            {
                world.ReportHookException(c, e.Kind.ToString(), ex);
            }
        }
    }
}
