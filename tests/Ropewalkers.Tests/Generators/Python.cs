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

/// <summary>A theory that is skipped, with the reason, on a machine without python.</summary>
public sealed class PythonTheoryAttribute : TheoryAttribute
{
    public PythonTheoryAttribute()
    {
        if (Python.Path is null)
        {
            Skip = "python3 is not installed: the content scripts cannot be run here";
        }
    }
}
