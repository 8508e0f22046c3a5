using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The world's rigid-body physics: the enabled bodies and colliders of active objects, stepped at the fixed rate.
/// Inactive, disabled or destroyed colliders and bodies are not registered and cost nothing.
/// Each step: forces and moves are integrated, contacts are found in a spatial hash at the new positions,
/// solid contacts are resolved by impulses with friction and a position correction, and trigger and collision
/// events are queued for the contact-event step (<see cref="ContactEventSystem"/>).
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    private readonly List<Collider> _colliders = [];
    private readonly List<RigidBody> _bodies = [];

    // the colliders a body takes on or lets go of when it is enabled or disabled (a pooled crowd toggles often)
    private readonly List<Collider> _colliderScratch = [];
    private readonly SpatialHash _hash = new();
    private int _nextId;

    /// <inheritdoc/>
    public int FixedOrder => 300;

    /// <summary>Gravity, units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Velocity iterations of the contact solver.</summary>
    public int SolverIterations { get; set; } = 8;

    /// <summary>Position-correction iterations of the contact solver.</summary>
    public int PositionIterations { get; set; } = 3;

    /// <summary>Speed below which a dynamic body counts as resting.</summary>
    public float SleepSpeed { get; set; } = 0.08f;

    /// <summary>Seconds of rest before a body sleeps.</summary>
    public float SleepDelay { get; set; } = 0.5f;

    /// <summary>Edge of a spatial hash cell; about twice the size of a typical body.</summary>
    public float CellSize
    {
        get => _hash.CellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Error("PhysicsWorld: cell size must be positive");
                return;
            }

            _hash.SetCellSize(value);
        }
    }

    /// <summary>Colliders in play (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Bodies in play (enabled, on active objects).</summary>
    public int BodyCount => _bodies.Count;

    internal IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The physics of the world a component lives in (null for templates).</summary>
    internal static PhysicsWorld? Of(Component c)
    {
        var w = c.OwnerObject?.World;
        if (w is null || c.OwnerObject!.IsTemplate)
        {
            return null;
        }

        w.GetSystem<ContactEventSystem>();
        return w.GetSystem<PhysicsWorld>();
    }

    internal void AddCollider(Collider c)
    {
        if (c.Slot >= 0)
        {
            return;
        }

        c.Slot = _colliders.Count;
        c.Id = ++_nextId;
        c.ShapeDirty = true;
        c.Moving = true;
        _colliders.Add(c);
        Reserve();
        AttachToBody(c);
        KnowContactHooks(c);
    }

    // the contact hooks of the components a contact will reach are looked up now, not at the first contact in play
    private static void KnowContactHooks(Collider c)
    {
        for (var t = c.Transform; t is not null; t = c.Body is { } b && t != b.Transform ? t.Parent : null)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                ContactHookTable.For(comps[i].GetType());
            }
        }
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Slot < 0)
        {
            return;
        }

        EndPairsOf(c);
        var last = _colliders[^1];
        _colliders[c.Slot] = last;
        last.Slot = c.Slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.Slot = -1;
        c.Body?.Detach(c);
        c.Body = null;
    }

    internal void AddBody(RigidBody b)
    {
        if (b.Slot >= 0)
        {
            return;
        }

        b.Slot = _bodies.Count;
        _bodies.Add(b);
        Reserve();
        b.LastPosition = b.Transform.Position;
        b.WakeUp();
        var found = _colliderScratch;
        found.Clear();
        b.GameObject.GetComponentsInChildren(found);
        for (var i = 0; i < found.Count; i++)
        {
            if (found[i].Slot >= 0)
            {
                AttachToBody(found[i]);
            }
        }

        found.Clear();
    }

    internal void RemoveBody(RigidBody b)
    {
        if (b.Slot < 0)
        {
            return;
        }

        var last = _bodies[^1];
        _bodies[b.Slot] = last;
        last.Slot = b.Slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        b.Slot = -1;
        var attached = _colliderScratch;
        attached.Clear();
        attached.AddRange(b.Colliders);
        b.Colliders.Clear();
        for (var i = 0; i < attached.Count; i++)
        {
            attached[i].Body = null;
            AttachToBody(attached[i]);
        }

        attached.Clear();
    }

    /// <summary>Links a collider to the nearest enabled body on its object or above.</summary>
    private static void AttachToBody(Collider c)
    {
        RigidBody? found = null;
        for (var t = c.Transform; t is not null && found is null; t = t.Parent)
        {
            foreach (var comp in t.GameObject.Components)
            {
                if (comp is RigidBody { Slot: >= 0 } rb)
                {
                    found = rb;
                    break;
                }
            }
        }

        if (found == c.Body)
        {
            return;
        }

        c.Body?.Detach(c);
        c.Body = found;
        found?.Colliders.Add(c);
        c.Moving = true;
        found?.WakeUp();
    }
}
