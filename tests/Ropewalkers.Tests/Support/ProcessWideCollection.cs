namespace Ropewalkers.Tests.Support;

/// <summary>
/// Test classes that read what only the process has (the log file and its console, the heap's size): they run
/// alone, after the classes that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "process-wide";
}
