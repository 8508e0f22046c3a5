using System.Runtime.CompilerServices;

namespace Engine.Tests.Support;

/// <summary>
/// Test classes run side by side while some wait on work of the thread pool (a writer draining, a reply, a
/// time-out): the pool starts with threads for all of them rather than adding one at a time while they wait.
/// </summary>
internal static class TestThreads
{
#pragma warning disable CA2255 // the pool must be wide before the first test class starts
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out var workers, out var ports);
        var wanted = Math.Max(workers, Environment.ProcessorCount * 4);
        ThreadPool.SetMinThreads(wanted, Math.Max(ports, wanted));
    }
}
