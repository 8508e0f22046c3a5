using System.Diagnostics;
using System.Reflection;

namespace Smoke;

/// <summary>Two copies of the game on one data folder, each saving as it plays: the second is told, nothing is lost.</summary>
public sealed class TwoCopiesTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("ropewalkers-two-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private static string HostDll => Path.GetFullPath(Path.Combine(
        typeof(TwoCopiesTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "SaveHostDirectory").Value!,
        "SaveHost.dll"));

    private Process Start(double seconds)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "exec", HostDll, _data, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }

    private static async Task<string[]> Finish(Process copy)
    {
        var output = copy.StandardOutput.ReadToEndAsync();
        var errors = copy.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await copy.WaitForExitAsync(timeout.Token);
        Assert.True(copy.ExitCode == 0, $"exit code {copy.ExitCode}: {await errors}");
        return (await output).Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
    }

    // what the copy said of its save after loading it; its error lines come before and after
    private static string Status(string[] output) => output.First(l => !l.StartsWith("error: ", StringComparison.Ordinal));

    [Fact]
    public async Task TheSecondCopyIsToldAndSavesNothingAndTheFirstCopysProgressLoads()
    {
        using var a = Start(2);
        using var b = Start(2);
        var outputs = new[] { await Finish(a), await Finish(b) };

        var first = Assert.Single(outputs, o => Status(o) == "saving");
        var second = Assert.Single(outputs, o => Status(o).StartsWith("read-only: the data folder is in use by another copy", StringComparison.Ordinal));

        // no failed write in either, and the second says why in its log once
        Assert.DoesNotContain(first, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Single(second, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("read-only", StringComparison.Ordinal));

        // the only other error line it may show is the note that the backup was the later slot: the first copy
        // can write both slots between the second's reads of them
        Assert.All(
            second.Where(l => l.StartsWith("error: ", StringComparison.Ordinal) && !l.Contains("read-only", StringComparison.Ordinal)),
            l => Assert.EndsWith("加载备份存档成功", l, StringComparison.Ordinal));
        var saves = int.Parse(first.Single(l => l.StartsWith("saves ", StringComparison.Ordinal))[6..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(saves > 10, $"the first copy saved only {saves} times");

        // once both have gone the folder is free, and it holds every coin the first copy saved
        using var next = Start(0);
        var loaded = await Finish(next);
        Assert.Equal("saving", Status(loaded));
        Assert.Contains($"gold {saves}", loaded);
        Assert.DoesNotContain(loaded, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_data, "*.tmp"));
    }
}
