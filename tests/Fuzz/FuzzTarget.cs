namespace Fuzz;

/// <summary>
/// One reader of outside data under fuzzing. <see cref="Read"/> gets the bytes of one input and must end in
/// a clean result (it returns; any error is a log line) or throw one of <see cref="CleanErrors"/> (a clear
/// error the reader's caller handles). Any other exception, a hang or unbounded memory is a fault.
/// </summary>
/// <param name="Name">Unique, stable: it seeds the mutations and names kept cases.</param>
/// <param name="Samples">Valid inputs the mutations start from (shipped files where there are any).</param>
/// <param name="Read">Feeds one input to the reader.</param>
/// <param name="CleanErrors">Exception types (and their subtypes) that count as one clear error.</param>
public sealed record FuzzTarget(string Name, Func<IReadOnlyList<byte[]>> Samples, Action<byte[]> Read, params Type[] CleanErrors)
{
    /// <summary>Mutations made of each sample.</summary>
    public int PerSample { get; init; } = 300;

    /// <summary>
    /// Reads all inputs at once and gives the faults, for a reader that runs in a process of its own (the
    /// native readers); <see cref="Read"/> then reads one input the same way and throws on a fault.
    /// </summary>
    public Func<IReadOnlyList<byte[]>, List<string>>? Batch { get; init; }

    public override string ToString() => Name;
}
