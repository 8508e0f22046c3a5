namespace Engine.Core;

/// <summary>
/// Holds the one instance of something per world: it reads as empty once the object is destroyed or another
/// world is current, so a new run (or the next test) never sees what an earlier world registered. Main thread only.
/// </summary>
public sealed class WorldInstance<T> where T : EngineObject
{
    private T? _value;
    private World? _world;

    /// <summary>The held object while it is alive and belongs to the current world; null otherwise.</summary>
    public T? Value => _value.IsAlive() && ReferenceEquals(_world, World.Current) ? _value : null;

    /// <summary>False once another world became current since the last <see cref="Set"/>.</summary>
    public bool IsOfCurrentWorld => ReferenceEquals(_world, World.Current);

    /// <summary>Holds <paramref name="value"/> as the current world's instance (null empties the holder).</summary>
    public void Set(T? value)
    {
        _value = value;
        _world = World.Current;
    }

    /// <summary>Whether <paramref name="candidate"/> is the object held, alive or not (an instance's own hooks ask).</summary>
    public bool Holds(T candidate) => ReferenceEquals(_value, candidate);
}
