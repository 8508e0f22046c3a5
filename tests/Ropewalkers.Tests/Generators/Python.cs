namespace Ropewalkers.Tests.Generators;

/// <summary>The python that runs the content scripts: the system's (which has PIL), else the first on the path.</summary>
internal static class Python
{
    public static readonly string? Path = Find();

    private static string? Find()
    {
        if (File.Exists("/usr/bin/python3"))
        {
            return "/usr/bin/python3";
        }

        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator))
        {
            foreach (var name in new[] { "python3", "python3.exe", "python.exe" })
            {
                var candidate = System.IO.Path.Combine(dir, name);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }
}

/// <summary>
/// A theory that is skipped, with the reason, on a machine without python or without what the content
/// scripts import and read (PIL, fontTools and the Noto CJK collection, which .ci/run installs).
/// </summary>
public sealed class PythonTheoryAttribute : TheoryAttribute
{
    private static readonly string? _missing = Missing();

    public PythonTheoryAttribute()
    {
        if (_missing is not null)
        {
            Skip = _missing;
        }
    }

    private static string? Missing()
    {
        if (Python.Path is null)
        {
            return "python3 is not installed: the content scripts cannot be run here";
        }

        if (!File.Exists(FontSource))
        {
            return $"{FontSource} is missing (Debian package fonts-noto-cjk): the font subset cannot be cut here";
        }

        using var probe = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(Python.Path, ["-c", "import PIL, fontTools"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        probe.WaitForExit();
        return probe.ExitCode == 0
            ? null
            : "python3 lacks PIL or fontTools (Debian packages python3-pil python3-fonttools): the content scripts cannot be run here";
    }

    private const string FontSource = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";
}
