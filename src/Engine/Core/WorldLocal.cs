namespace Engine.Core;

/// <summary>
/// The state of a static facade, one per world: each world makes its own on first use, so a new world (the next
/// run, the next test) starts from the defaults and two worlds running side by side never share it.
/// </summary>
public sealed class WorldLocal<T>(Func<T> create) where T : class
{
    private readonly int _slot = World.NewSlot();

    /// <summary>The current world's value.</summary>
    public T Value => World.Current.Local(_slot, create);

    /// <summary>The current world's value if it made one already (a check that must not make it, nor allocate).</summary>
    public bool TryGetValue([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? value)
    {
        value = World.Current.PeekLocal<T>(_slot);
        return value is not null;
    }

    /// <summary>The value of <paramref name="world"/>.</summary>
    public T Of(World world) => world.Local(_slot, create);
}
