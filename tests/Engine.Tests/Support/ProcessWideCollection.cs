namespace Engine.Tests.Support;

/// <summary>
/// Test classes that read what every world of the process shares: the engine's static fields, or the thread's
/// allocation count over a long stretch, which side-by-side classes disturb (their collections, their first uses of
/// the runtime's shared helpers). They run alone, after the classes that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "process-wide";
}
