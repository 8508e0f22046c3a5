using System.Globalization;
using Engine.Raylib.Hosting;

namespace Smoke;

/// <summary>A press and release that reach the window in one go, as a quick tap on a touchpad sends them, are a click.</summary>
public sealed class QuickClickTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("ropewalkers-click-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [XdotoolFact]
    public void EachClickAndKeyFasterThanAFrameCounts()
    {
        var result = InTheDemo((output, pid) =>
        {
            // the demo's button sits at (170, 196) of the 540 x 960 window; each press is let go at once
            Xdotool.Run(pid, "search", "--sync", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", ".",
                "mousemove", "--window", "%1", "170", "196", "click", "--repeat", "3", "--delay", "150", "1");
            AppProcess.WaitFor(output, "UI demo: clicks 3", TimeSpan.FromSeconds(20));

            // the name field below it: typed text, then a tapped Backspace and Return
            InTheNameField(pid, "type", "--delay", "120", "abc");
            Xdotool.Run(pid, "key", "BackSpace");
        });

        Assert.Contains("UI demo: clicks 3", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("UI demo: clicks 4", result.Output, StringComparison.Ordinal);
        Assert.Contains("UI demo: name entered \"ab\"", result.Output, StringComparison.Ordinal);
    }

    [XdotoolFact]
    public void KeysTappedFasterThanAFrameReachTheFieldInOrderEachOne()
    {
        var result = InTheDemo((_, pid) =>
        {
            // ten letters and six Backspaces, 5 ms apart: several of each inside one frame
            InTheNameField(pid, "type", "--delay", "5", "abcdefghij");
            Xdotool.Run(pid, "key", "--delay", "5", "BackSpace", "BackSpace", "BackSpace", "BackSpace", "BackSpace", "BackSpace");
            Xdotool.Run(pid, "type", "--delay", "5", "xy");
            Xdotool.Run(pid, "key", "--delay", "5", "BackSpace", "z");
        });

        Assert.Contains("UI demo: name entered \"abcdxz\"", result.Output, StringComparison.Ordinal);
    }

    // the interface demo in a window: the input, then Return to end the name's edit, then the quit
    private AppProcess.Result InTheDemo(Action<System.Text.StringBuilder, int> input)
    {
        var result = AppProcess.RunWhenReady(_data, "UI demo: ", TimeSpan.FromSeconds(90), (output, pid) =>
        {
            try
            {
                input(output, pid);
                Thread.Sleep(300);
                Xdotool.Run(pid, "key", "Return");
                AppProcess.WaitFor(output, "UI demo: name entered", TimeSpan.FromSeconds(20));
            }
            finally
            {
                AppProcess.Signal(pid, "TERM");
            }
        }, "--scene", "UIDemo", "--frames", "100000");
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; output:\n{result.Output}");
        return result;
    }

    // a click into the demo's name field, then what to send it
    private static void InTheNameField(int pid, params string[] then)
        => Xdotool.Run(pid, ["search", "--sync", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", ".",
            "mousemove", "--window", "%1", "210", "410", "click", "1", "sleep", "0.3", .. then]);

    [Fact]
    public void TheWindowLibrarysOwnFunctionsAreFoundByName()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (!OperatingSystem.IsLinux() || !File.Exists(library))
        {
            return;
        }

        var found = ElfSymbols.FindFunctions(library, ["PollInputEvents", "glfwSetMouseButtonCallback", "NoSuchFunction"]);
        Assert.True(found.ContainsKey("PollInputEvents"), "an exported function was not found");
        Assert.True(found.ContainsKey("glfwSetMouseButtonCallback"), "the event layer's callback setter was not found");
        Assert.False(found.ContainsKey("NoSuchFunction"));
        Assert.NotEqual(found["PollInputEvents"], found["glfwSetMouseButtonCallback"]);

        // a cut or damaged copy finds less or nothing, and never throws
        var bytes = File.ReadAllBytes(library);
        var copy = Path.Combine(_data, "lib.so");
        var random = new Random(7);
        foreach (var length in new[] { 0, 3, 64, 4096, bytes.Length / 2, bytes.Length - 1 })
        {
            File.WriteAllBytes(copy, bytes[..length]);
            Assert.Empty(ElfSymbols.FindFunctions(copy, ["NoSuchFunction"]));
            _ = ElfSymbols.FindFunctions(copy, ["PollInputEvents"]);
        }

        var damaged = (byte[])bytes.Clone();
        for (var i = 0; i < 2000; i++)
        {
            damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
        }

        damaged[0x28] = 0xff;
        File.WriteAllBytes(copy, damaged);
        _ = ElfSymbols.FindFunctions(copy, ["PollInputEvents"]);
        Assert.Empty(ElfSymbols.FindFunctions(Path.Combine(_data, "missing.so"), ["PollInputEvents"]));
    }
}
