using System.Diagnostics;

namespace Smoke;

/// <summary>xdotool (Debian package xdotool) sending the app's window input and moving its focus.</summary>
internal static class Xdotool
{
    /// <summary>Runs xdotool on the display of the app's process <paramref name="pid"/>; fails the test when it fails.</summary>
    public static void Run(int pid, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // the app's own display, which xvfb-run made for it
        foreach (var name in new[] { "DISPLAY", "XAUTHORITY" })
        {
            if (AppProcess.EnvironmentOf(pid, name) is { } value)
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool failed: {error}");
    }
}

/// <summary>A window test that needs xdotool (Debian package xdotool) to send input.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (AppProcess.FindOnPath("xdotool") is null)
        {
            Skip = "xdotool is not installed: the window cannot be sent clicks here";
        }
    }
}
