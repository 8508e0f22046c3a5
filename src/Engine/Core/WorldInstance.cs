namespace Engine.Core;

/// <summary>
/// Holds the one instance of something per world: each world has its own, and it reads as empty once the object
/// is destroyed, so a new run (or the next test) never sees what an earlier world registered.
/// </summary>
public sealed class WorldInstance<T> where T : EngineObject
{
    private readonly WorldLocal<Slot> _slot = new(static () => new Slot());

    /// <summary>The current world's object while it is alive; null otherwise.</summary>
    public T? Value => _slot.Value.Held is { } held && held.IsAlive() ? held : null;

    /// <summary>False until <see cref="Set"/> was called in the current world.</summary>
    public bool IsOfCurrentWorld => _slot.Value.WasSet;

    /// <summary>Holds <paramref name="value"/> as the current world's instance (null empties the holder).</summary>
    public void Set(T? value)
    {
        var slot = _slot.Value;
        slot.Held = value;
        slot.WasSet = true;
    }

    /// <summary>Whether <paramref name="candidate"/> is the object held, alive or not (an instance's own hooks ask).</summary>
    public bool Holds(T candidate) => ReferenceEquals(_slot.Value.Held, candidate);

    private sealed class Slot
    {
        public T? Held;
        public bool WasSet;
    }
}
