using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Smoke;

/// <summary>Runs the real app in its own process (raylib has one window per process), under Xvfb when there is no display.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Output);

    public static string AppDll
    {
        get
        {
            var dir = typeof(AppProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .First(a => a.Key == "AppDirectory").Value!;
            return Path.GetFullPath(Path.Combine(dir, "Ropewalkers.App.dll"));
        }
    }

    /// <summary>Runs the app with <paramref name="args"/>; a window is needed only when <paramref name="window"/> is set.</summary>
    public static Result Run(string dataFolder, bool window, TimeSpan timeout, params string[] args)
        => Run(dataFolder, window, timeout, null, args);

    /// <summary>
    /// Runs the app in a window and, once its output holds <paramref name="waitFor"/>, sends it the signal
    /// (the app's own process, found by its data folder: under xvfb-run it is not our child).
    /// </summary>
    public static Result RunAndSignal(string dataFolder, string signal, string waitFor, TimeSpan timeout, params string[] args)
        => RunWhenReady(dataFolder, waitFor, timeout, (_, pid) => Signal(pid, signal), args);

    /// <summary>
    /// Runs the app in a window and, once its output holds <paramref name="waitFor"/>, hands the output so far
    /// and the app's process id to <paramref name="act"/>.
    /// </summary>
    public static Result RunWhenReady(string dataFolder, string waitFor, TimeSpan timeout, Action<StringBuilder, int> act, params string[] args)
        => Run(dataFolder, true, timeout, (output, _) =>
        {
            if (!WaitFor(output, waitFor, timeout))
            {
                return;
            }

            var pid = FindApp(dataFolder) ?? throw new InvalidOperationException("the app's process was not found");
            act(output, pid);
        }, args);

    /// <summary>Waits until the output holds <paramref name="text"/>; false when the time is up first.</summary>
    public static bool WaitFor(StringBuilder output, string text, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!Contains(output, text))
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    public static void Signal(int pid, string signal)
    {
        using var kill = Process.Start("kill", ["-s", signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>The value of one variable in a running process's environment, or null.</summary>
    public static string? EnvironmentOf(int pid, string name)
    {
        var prefix = name + "=";
        foreach (var entry in File.ReadAllText($"/proc/{pid.ToString(System.Globalization.CultureInfo.InvariantCulture)}/environ").Split('\0'))
        {
            if (entry.StartsWith(prefix, StringComparison.Ordinal))
            {
                return entry[prefix.Length..];
            }
        }

        return null;
    }

    /// <summary>Whether this process ignores SIGINT (it was started in the background): children inherit that.</summary>
    public static bool IgnoresSigInt()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null
            && ulong.TryParse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var mask)
            && (mask & (1UL << (2 - 1))) != 0;
    }

    private static bool Contains(StringBuilder output, string text)
    {
        lock (output)
        {
            return output.ToString().Contains(text, StringComparison.Ordinal);
        }
    }

    private static int? FindApp(string dataFolder)
    {
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid))
            {
                continue;
            }

            try
            {
                // the dotnet host running the app, not the xvfb-run script that has it among its arguments
                var cmdline = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0');
                var environ = File.ReadAllText(Path.Combine(dir, "environ"));
                if (cmdline.Length > 2 && cmdline[1] == "exec" && cmdline[2] == AppDll
                    && environ.Split('\0').Contains("ROPEWALKERS_DATA=" + dataFolder))
                {
                    return pid;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // a process that ended meanwhile
            }
        }

        return null;
    }

    private static Result Run(string dataFolder, bool window, TimeSpan timeout, Action<StringBuilder, Process>? whileRunning, string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var appArgs = new List<string> { "exec", AppDll };
        appArgs.AddRange(args);
        ProcessStartInfo start;
        if (!window || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start = new ProcessStartInfo(dotnet);
            appArgs.ForEach(start.ArgumentList.Add);
        }
        else if (FindOnPath("xvfb-run") is { } xvfb)
        {
            start = new ProcessStartInfo(xvfb);
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", dotnet })
            {
                start.ArgumentList.Add(a);
            }

            appArgs.ForEach(start.ArgumentList.Add);
        }
        else
        {
            throw new InvalidOperationException(
                "no display: set DISPLAY or install xvfb-run (Debian package xvfb) to run the window smoke test");
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.Environment["ROPEWALKERS_DATA"] = dataFolder;

        var output = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        whileRunning?.Invoke(output, process);
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the app did not finish within {timeout.TotalSeconds} s; output:\n{output}");
        }

        process.WaitForExit();
        lock (output)
        {
            return new Result(process.ExitCode, output.ToString());
        }
    }

    private static void Append(StringBuilder sb, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (sb)
        {
            sb.AppendLine(line);
        }
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
