using System.Collections;

namespace Engine.Core;

/// <summary>
/// A nested routine whose throw is contained. Yielded from a routine it runs as any nested routine does; but a
/// throw from it, from a routine it nests or from a wait condition it yields is logged (through
/// <see cref="OnThrow"/> when one is given, else in the engine log), ends it with all it nests, and the routine
/// that yielded it goes on at once, as after a nested routine that finished. It holds even where the world
/// rethrows hook exceptions: the caller asked for the throw to be contained.
/// </summary>
public sealed class ContainedRoutine(IEnumerator routine, Action<Exception>? onThrow = null) : IEnumerator
{
    /// <summary>Logs the throw in the caller's words; null logs it as any routine's throw.</summary>
    public Action<Exception>? OnThrow { get; } = onThrow;

    /// <inheritdoc/>
    public object? Current => routine.Current;

    /// <inheritdoc/>
    public bool MoveNext() => routine.MoveNext();

    /// <inheritdoc/>
    public void Reset() => routine.Reset();
}
