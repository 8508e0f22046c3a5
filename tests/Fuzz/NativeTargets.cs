using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Fuzz;

/// <summary>
/// The native readers (fonts, images, models, sound decoders) under the harness: all inputs of a target go
/// to one child process, which reads each through the game's own way to raylib in a hidden window. A child
/// ending on a signal, an input that takes too long, or one that makes the child reserve too much, is a fault
/// of the input it was reading; the child then goes on from the next one.
/// </summary>
public static class NativeTargets
{
    // a small fixed set per sample: each input costs a native read, and the child must stay quick in every run
    public const int PerSample = 40;

    private const int MaxFaults = 5;
    private const long MaxGrowthKilobytes = 512 << 10;
    private static readonly TimeSpan _inputTimeLimit = TimeSpan.FromSeconds(10);

    /// <param name="prepare">What each input becomes before it is read (its checksums set again, say).</param>
    public static FuzzTarget Reader(string name, string kind, Func<IReadOnlyList<byte[]>> samples, Func<byte[], byte[]> prepare)
    {
        FuzzTarget? target = null;
        target = new FuzzTarget(name, samples, b =>
        {
            if (Run(target!, kind, [prepare(b)]) is [var fault, ..])
            {
                throw new InvalidOperationException(fault);
            }
        })
        {
            PerSample = PerSample,
            Batch = inputs => Run(target!, kind, [.. inputs.Select(prepare)]),
        };
        return target;
    }

    private static string ChildDll => Path.GetFullPath(Path.Combine(
        typeof(NativeTargets).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "NativeReadersDirectory").Value!,
        "NativeReaders.dll"));

    private static List<string> Run(FuzzTarget target, string kind, IReadOnlyList<byte[]> inputs)
    {
        var thrown = new List<(int Input, string What)>();
        var root = Directory.CreateTempSubdirectory("rw-native-").FullName;
        var faults = new List<string>();
        try
        {
            var folder = Path.Combine(root, "in");
            Directory.CreateDirectory(folder);
            Directory.CreateDirectory(Path.Combine(root, "content", "Resources"));
            for (var i = 0; i < inputs.Count; i++)
            {
                File.WriteAllBytes(Path.Combine(folder, i.ToString("D5", CultureInfo.InvariantCulture)), inputs[i]);
            }

            for (var first = 0; first < inputs.Count && faults.Count < MaxFaults;)
            {
                var (next, fault) = Child(kind, folder, first, thrown);
                if (fault is null)
                {
                    break;
                }

                faults.Add(FuzzRunner.Describe(target, inputs[next], fault));
                first = next + 1;
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        faults.AddRange(thrown.Take(MaxFaults).Select(t => FuzzRunner.Describe(target, inputs[t.Input], t.What)));
        return faults;
    }

    // one child from input first on: the input it stopped at and why, or no fault when it read them all
    private static (int Input, string? Fault) Child(string kind, string folder, int first, List<(int Input, string What)> thrown)
    {
        using var child = Start(kind, folder, first);
        var current = first;
        long peak = 0;
        while (true)
        {
            var line = ReadLine(child);
            if (line is null)
            {
                child.Kill(entireProcessTree: true);
                return (current, $"the native {kind} reader did not end within {_inputTimeLimit.TotalSeconds} s");
            }

            if (line == "done")
            {
                child.WaitForExit();
                return (current, null);
            }

            var parts = line.Split(' ');
            if (parts is ["begin", var n])
            {
                current = int.Parse(n, CultureInfo.InvariantCulture);
            }
            else if (parts is ["ready", var start])
            {
                peak = long.Parse(start, CultureInfo.InvariantCulture);
            }
            else if (parts is ["end", _, var kb])
            {
                var now = long.Parse(kb, CultureInfo.InvariantCulture);
                if (now - peak > MaxGrowthKilobytes)
                {
                    child.Kill(entireProcessTree: true);
                    return (current, $"the native {kind} reader grew by {(now - peak) >> 10} MB");
                }

                peak = now;
            }
            else if (parts is ["threw", var t, ..])
            {
                thrown.Add((int.Parse(t, CultureInfo.InvariantCulture), $"the native {kind} reader threw {line[(line.IndexOf(' ', 6) + 1)..]}"));
            }
            else if (parts is ["ended"])
            {
                child.WaitForExit();
                return (current, $"the native {kind} reader ended with exit code {child.ExitCode} (a signal: {child.ExitCode > 128})");
            }
        }
    }

    private static string? ReadLine(Process child)
    {
        try
        {
            return child.StandardOutput.ReadLineAsync().WaitAsync(_inputTimeLimit).GetAwaiter().GetResult() ?? "ended";
        }
        catch (TimeoutException)
        {
            return null;
        }
    }

    // a window of its own: on the display there is, else on a virtual one
    private static Process Start(string kind, string folder, int first)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        string[] args = [dotnet, ChildDll, kind, folder, first.ToString(CultureInfo.InvariantCulture)];
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            if (!File.Exists("/usr/bin/xvfb-run"))
            {
                throw new InvalidOperationException("no display: set DISPLAY or install xvfb-run (Debian package xvfb) for the native readers");
            }

            args = ["/usr/bin/xvfb-run", "-a", "-s", "-screen 0 640x480x24", .. args];
        }

        var start = new ProcessStartInfo(args[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args[1..])
        {
            start.ArgumentList.Add(a);
        }

        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }
}
