namespace Engine.Rendering;

/// <summary>
/// A named stretch of a run (a level's play from the attach to its result, say) whose frame figures the window's
/// closing log line gives apart from the whole run's. Setting it costs nothing; a headless host ignores it.
/// </summary>
public static class FramePhase
{
    private static readonly WorldLocal<System.Runtime.CompilerServices.StrongBox<string?>> _current = new(static () => new());

    /// <summary>The stretch the current frame belongs to; null outside any.</summary>
    public static string? Current
    {
        get => _current.Value.Value;
        private set => _current.Value.Value = value;
    }

    /// <summary>Starts the stretch <paramref name="name"/>: frames from now on count towards it.</summary>
    public static void Begin(string name) => Current = name;

    /// <summary>Ends the stretch only if it is the one named, so a late end cannot cut another one short.</summary>
    public static void End(string name)
    {
        if (Current == name)
        {
            Current = null;
        }
    }
}
