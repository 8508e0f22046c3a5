namespace Engine.Core;

/// <summary>Base of everything the engine can destroy: scene objects, components and loaded assets.</summary>
public abstract class EngineObject
{
    private static int _nextId;
    private string _name = string.Empty;

    /// <summary>Gives the object its run-wide <see cref="InstanceId"/>.</summary>
    protected EngineObject() => InstanceId = Interlocked.Increment(ref _nextId);

    /// <summary>A number unique to this object for the whole run.</summary>
    public int InstanceId { get; private set; }

    // a memberwise copy must not share its original's id
    internal void RenewInstanceId() => InstanceId = Interlocked.Increment(ref _nextId);

    internal bool Destroyed;
    internal bool DestroyPending;

    /// <summary>The object's name; null reads as empty.</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>The type and name, for logs.</summary>
    public override string ToString() => $"{GetType().Name}({Name})";
}

/// <summary>Liveness of engine objects.</summary>
public static class EngineObjectExtensions
{
    /// <summary>The one liveness test: false for null and for anything destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj)
        => obj is not null && !obj.Destroyed;
}
