using System.Diagnostics;
using Engine.Assets;
using Engine.Core;

namespace Fuzz;

/// <summary>
/// Feeds inputs to a target on a worker thread and reports every input that did not end cleanly: an
/// exception outside the target's clear errors, more than a few error lines, too much memory, or no end.
/// </summary>
public static class FuzzRunner
{
    public const int MaxErrorLines = 3;
    public const long MaxAllocatedBytes = 256L << 20;
    public static readonly TimeSpan InputTimeLimit = TimeSpan.FromSeconds(5);

    public static List<string> Run(FuzzTarget target, IEnumerable<byte[]> inputs)
    {
        if (target.Batch is { } batch)
        {
            return batch([.. inputs]);
        }

        var faults = new List<string>();
        byte[] current = [];
        var started = Stopwatch.GetTimestamp();
        var worker = new Thread(() =>
        {
            foreach (var input in inputs)
            {
                Volatile.Write(ref current, input);
                Interlocked.Exchange(ref started, Stopwatch.GetTimestamp());
                if (One(target, input) is { } fault)
                {
                    lock (faults)
                    {
                        faults.Add(fault);
                    }
                }
            }
            // the stack of the main thread, where the game reads its files
        }, maxStackSize: 8 << 20) { IsBackground = true, Name = "fuzz " + target.Name };
        worker.Start();
        while (!worker.Join(50))
        {
            if (Stopwatch.GetElapsedTime(Interlocked.Read(ref started)) > InputTimeLimit)
            {
                // the worker is left to run out in the background; the run has failed already
                lock (faults)
                {
                    faults.Add(Describe(target, Volatile.Read(ref current), $"did not end within {InputTimeLimit.TotalSeconds} s"));
                    return [.. faults];
                }
            }
        }

        return faults;
    }

    private static string? One(FuzzTarget target, byte[] input)
    {
        var errors = 0;
        var thread = Environment.CurrentManagedThreadId;
        void Count(string message, string stack, LogType type)
        {
            if (type is LogType.Error or LogType.Exception or LogType.Assert && Environment.CurrentManagedThreadId == thread)
            {
                errors++;
            }
        }

        Log.MessageReceived += Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            target.Read(input);
        }
        catch (Exception ex) when (target.CleanErrors.Any(t => t.IsInstanceOfType(ex)))
        {
            // a clear error of this reader
        }
        catch (Exception ex)
        {
            return Describe(target, input, $"{ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
        finally
        {
            Log.MessageReceived -= Count;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (allocated > MaxAllocatedBytes)
        {
            return Describe(target, input, $"allocated {allocated >> 20} MB");
        }

        return errors > MaxErrorLines ? Describe(target, input, $"{errors} error lines") : null;
    }

    /// <summary>The fault and the line that keeps the input in <see cref="KeptCases"/>.</summary>
    public static string Describe(FuzzTarget target, byte[] input, string what)
    {
        var keep = input.Length <= 4096
            ? $"new(\"{target.Name}\", \"{Convert.ToBase64String(input)}\"),"
            : $"(an input of {input.Length} bytes beginning {Convert.ToHexString(input.AsSpan(0, 32))}: keep it as a generated case)";
        return $"{target.Name}: {what}\n  keep it: {keep}";
    }
}
