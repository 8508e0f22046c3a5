namespace Engine.Physics;

// a step's buffers are sized for the most colliders the world has held at once: a crowd warmed in its pool while
// the level loads and taken from it in play finds them ready, so a step allocates nothing
public sealed partial class PhysicsWorld
{
    private int _reserved;

    /// <summary>How many contact events a step can queue without growing; the event step keeps its list as long.</summary>
    internal int PendingCapacity => _pending.Capacity;

    private void Reserve()
    {
        var n = Math.Max(_colliders.Count, _bodies.Count);
        if (n <= _reserved)
        {
            return;
        }

        // doubling: a pool warmed one object at a time grows the buffers a few times, not once an object
        _reserved = Math.Max(n, _reserved * 2);
        _colliders.EnsureCapacity(_reserved);
        _bodies.EnsureCapacity(_reserved);
        // a dense pile touches about six neighbours each: four pairs, events and contacts a collider leave room,
        // and a body up to twice a cell across lies in eight cells
        _pairs.EnsureCapacity(4 * _reserved);
        _pending.EnsureCapacity(4 * _reserved);
        _hash.Reserve(8 * _reserved);
        ReserveSolver(4 * _reserved, _reserved + 1);
    }
}
