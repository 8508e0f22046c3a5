/*
 * Runs the content scripts as child processes, one theory case per script, and compares what they
 * write with the repository. Scripts lists the cases, WritesWhatIsCommitted gives each run its own
 * scratch output and working folders, and Run starts python and collects its exit code and log.
 * The output folder reaches the script through an environment variable, so a script has to honour
 * that variable to pass.
 */
using System.Diagnostics;
using TableGen;

namespace Ropewalkers.Tests.Generators;

/// <summary>
/// Every script that writes content reproduces the committed files: run into a scratch folder, it writes
/// only under the game's content or content-src, byte for byte what is committed, and nothing where it runs.
/// </summary>
public sealed class ContentScriptTests
{
    private static readonly string _root = TableSchema.FindRepositoryRoot(AppContext.BaseDirectory);

    /// <summary>
    /// Scripts under content-src are found by name pattern, while those under tools are listed one
    /// by one, so a new tool script has to be added here. Forward slashes and ordinal order keep
    /// the case names the same on every platform.
    /// </summary>
    public static TheoryData<string> Scripts()
    {
        var scripts = Directory.GetFiles(Path.Combine(_root, "content-src"), "make_*.py", SearchOption.AllDirectories)
            .Append(Path.Combine(_root, "tools", "Levels", "make_levels.py"))
            .Append(Path.Combine(_root, "tools", "icons", "draw_icons.py"))
            .Append(Path.Combine(_root, "tools", "fonts", "subset_font.py"))
            .Select(p => Path.GetRelativePath(_root, p).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        return [.. scripts];
    }

    [PythonTheory]
    [MemberData(nameof(Scripts))]
    public void WritesWhatIsCommitted(string script)
    {
        var output = Directory.CreateTempSubdirectory("content-out-").FullName;
        // A working folder apart from the output folder shows up files written relative to the
        // current directory.
        var workingFolder = Directory.CreateTempSubdirectory("content-cwd-").FullName;
        try
        {
            var (exitCode, log) = Run(script, output, workingFolder);
            Assert.True(exitCode == 0, $"{script} failed ({exitCode}):\n{log}");
            Assert.Empty(Directory.GetFileSystemEntries(workingFolder));

            var written = Directory.GetFiles(output, "*", SearchOption.AllDirectories)
                .Select(p => Path.GetRelativePath(output, p).Replace('\\', '/'))
                .Order(StringComparer.Ordinal)
                .ToList();
            // Assert.All passes on an empty list, so a script that wrote nothing has to be caught
            // first.
            Assert.True(written.Count > 0, $"{script} wrote nothing under ROPEWALKERS_CONTENT_OUT:\n{log}");
            Assert.All(written, relative =>
            {
                Assert.True(relative.StartsWith("src/Ropewalkers/Content/", StringComparison.Ordinal)
                    || relative.StartsWith("content-src/", StringComparison.Ordinal), $"{script} writes {relative}, outside the content folders");
                var committed = Path.Combine(_root, relative);
                Assert.True(File.Exists(committed), $"{script} writes {relative}, which is not committed");
                Assert.True(File.ReadAllBytes(committed).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(output, relative))),
                    $"{relative} differs from what {script} writes: run /usr/bin/python3 {script} from the repository root and commit");
            });
        }
        finally
        {
            Directory.Delete(output, recursive: true);
            Directory.Delete(workingFolder, recursive: true);
        }
    }

    private static (int ExitCode, string Log) Run(string script, string output, string workingFolder)
    {
        // Path is not null here, since PythonTheory skips the test when no python is found. The
        // script path is made absolute because the process starts in the scratch folder.
        var start = new ProcessStartInfo(Python.Path!, [Path.Combine(_root, script)])
        {
            WorkingDirectory = workingFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["ROPEWALKERS_CONTENT_OUT"] = output;
        // Stops python from leaving __pycache__ folders beside modules the script imports from the
        // repository.
        start.Environment["PYTHONDONTWRITEBYTECODE"] = "1";
        using var process = Process.Start(start)!;
        // Both pipes are read while the script runs; if one filled up unread, the script would
        // block and run into the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            // Child processes are ended too, so that none keeps using the scratch folders while
            // the caller deletes them.
            process.Kill(entireProcessTree: true);
            return (-1, "timed out after a minute");
        }

        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }
}
