/*
 * Checks how Debugger filters, stamps, formats and stores log lines, reading the results back from
 * its log file, from the captured engine log and from the callback. The switches, callback, thread
 * stack and clock source are static, so the constructor sets a known state and restarts the log
 * before each case, and the disposal puts values back afterwards. Cases log through Debugger, or
 * straight through Log where the switches and the stamp are not wanted. The clock stands still, so
 * whole lines can be compared.
 */
using System.Globalization;
using System.Text;
using Engine;
using Engine.Tests.Support;
using Utils;

namespace Ropewalkers.Tests.ZuvelUtils;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the switches, the clock source and the log file are shared by the whole process.
/// </summary>
[Collection(Support.ProcessWideCollection.Name)]
public sealed class DebuggerTests : EngineTest, IDisposable
{
    /// <summary>
    /// The time part gives the stamp [14:03:07.125] in the expected lines; with LocalZone set to
    /// UTC it does not depend on the machine's time zone.
    /// </summary>
    private static readonly DateTime _moment = new(2026, 3, 1, 14, 3, 7, 125, DateTimeKind.Utc);

    public DebuggerTests()
    {
        WallClock.SetSource(() => _moment);
        WallClock.LocalZone = TimeZoneInfo.Utc;

        // other tests switch logging on; every case here starts from the default switches
        Debugger.logSwitch = false;
        Debugger.isDebug = true;
        // Begins a new log file, so FileLines returns only what the case itself wrote.
        Debugger.Restart();
    }

    /// <summary>
    /// xUnit disposes through the interface, so this implementation replaces the inherited one and
    /// has to end by calling the base class's Dispose itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        Debugger.logSwitch = false;
        Debugger.isDebug = true;
        Debugger.threadStack = string.Empty;
        Debugger.OnLogCallBack = static (_, _, _) => { };
        WallClock.SetSource(null);
        WallClock.LocalZone = TimeZoneInfo.Local;
        Dispose();
    }

    private static string[] FileLines()
    {
        // The share flags allow reading while the logger still holds the file open for writing; a
        // stricter share mode would make the open fail.
        using var fs = new FileStream(Debugger.LogFilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(fs, Encoding.UTF8);
        var text = reader.ReadToEnd();
        // Without TrimEnd the final newline would add an empty last entry, and an empty file would
        // count as one line.
        return text.Length == 0 ? [] : text.TrimEnd('\n').Split('\n');
    }

    [Fact]
    public void DefaultSwitchesWriteOnlyDebugAndErrorStampedUnderAnyCulture()
    {
        ExpectError("bad thing");
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("fi-FI"); // "." as time separator
        try
        {
            Debugger.Log("plain");
            Debugger.LogWarning("warn {0}", 1);
            Debugger.LogDebug("dbg {0}", 2.5);
            Debugger.LogError("bad thing");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        // Read as raw bytes, because the reader in FileLines swallows the byte order mark that is
        // checked here.
        var bytes = File.ReadAllBytes(Debugger.LogFilePath);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        var lines = FileLines();
        // Finnish would write 2,5 and 14.03.07, so this line shows that both the argument and the
        // stamp ignore the current culture.
        Assert.Equal("[14:03:07.125]: dbg 2.5", lines[0]);
        Assert.Equal("[14:03:07.125]: bad thing", lines[1]);
        // LogDebug added no stack, so the error is the second line and its own stack starts on the
        // third, naming this test.
        Assert.Contains(nameof(DefaultSwitchesWriteOnlyDebugAndErrorStampedUnderAnyCulture), lines[2], StringComparison.Ordinal);
        Assert.DoesNotContain(lines, l => l.Contains("plain", StringComparison.Ordinal) || l.Contains("warn", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("Debugger start", StringComparison.Ordinal));
    }

    [Fact]
    public void SwitchedOnLevelsReachTheEngineLogWithTheirTypes()
    {
        Debugger.logSwitch = true;
        Debugger.isDebug = false;
        Debugger.Log("a");
        Debugger.LogWarning("b");
        Debugger.LogDebug("c");
        Assert.Equal([(LogType.Log, "[14:03:07.125]: a"), (LogType.Warning, "[14:03:07.125]: b")], Logged.Select(l => (l.Type, l.Message)));
    }

    [Fact]
    public void HistoryKeepsTheLastSixteenAndEveryLineReachesTheListener()
    {
        var heard = new List<string>();
        Debugger.OnLogCallBack = (msg, _, _) => heard.Add(msg);
        for (var i = 1; i <= 17; i++)
        {
            Log.Info($"line {i}");
        }

        var sb = new StringBuilder();
        Debugger.GetHistory(sb);
        var expected = string.Concat(Enumerable.Range(2, 16).Select(i => $"line {i}\n"));
        Assert.Equal(expected, sb.ToString());
        Assert.Equal(17, heard.Count);
        Assert.Equal(17, FileLines().Length); // plain lines carry no stack
    }

    /// <summary>
    /// The override is used up by one write: w2 gets X in place of real2, and w3 has its own stack
    /// again.
    /// </summary>
    [Fact]
    public void ThreadStackReplacesOnlyTheNextStack()
    {
        Log.Write(LogType.Warning, "w1", "real1");
        Debugger.threadStack = "X";
        Log.Write(LogType.Warning, "w2", "real2");
        Log.Write(LogType.Warning, "w3", "real3");
        Assert.Equal(["w1", "real1", "w2", "X", "w3", "real3"], FileLines());
    }

    /// <summary>
    /// Two conditions open the console: the type is Error or Exception, and the message does not
    /// contain "java". The warning row fails the first, the java rows the second.
    /// </summary>
    [Theory]
    [InlineData(LogType.Error, "java.lang.NullPointer", false)]
    [InlineData(LogType.Exception, "boom", true)]
    [InlineData(LogType.Error, "Java is not java-lower", false)]
    [InlineData(LogType.Error, "plain failure", true)]
    [InlineData(LogType.Warning, "warning only", false)]
    public void ErrorsWithoutJavaOpenTheConsole(LogType type, string message, bool opens)
    {
        if (type is LogType.Error or LogType.Exception)
        {
            ExpectError(message);
        }

        ConsoleMgr.IsOpen = false;
        Log.Write(type, message, "stack");
        Assert.Equal(opens, ConsoleMgr.IsOpen);
        // A later plain line must neither open nor close the console.
        Log.Info("later");
        Assert.Equal(opens, ConsoleMgr.IsOpen);
        ConsoleMgr.IsOpen = false;
    }

    [Theory]
    [InlineData("value {0")]
    [InlineData("value {1}")]
    [InlineData("value {x}")]
    public void BrokenFormatsLogTheRawFormatInsteadOfThrowing(string format)
    {
        ExpectError("value {");
        Debugger.LogError(format, 7);
        Debugger.LogDebug(format, 7);
        var lines = FileLines();
        Assert.StartsWith($"[14:03:07.125]: {format} (format error", lines[0], StringComparison.Ordinal);
        // The error's stack lines stand between the two messages, so the debug line is found at
        // the end.
        Assert.StartsWith($"[14:03:07.125]: {format} (format error", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void ARestartBeginsANewFileAndKeepsThePreviousRunBeside()
    {
        Debugger.LogDebug("first run");
        Debugger.Restart();
        Debugger.LogDebug("second run");
        Assert.Equal(["[14:03:07.125]: second run"], FileLines());
        var previous = Path.Combine(Path.GetDirectoryName(Debugger.LogFilePath)!, FileLogger.PreviousFileName);
        // A byte order mark still in front of the text is stripped, so that only the line itself
        // is compared.
        Assert.Equal(["[14:03:07.125]: first run"], File.ReadAllLines(previous).Select(l => l.TrimStart('\uFEFF')));
    }

    [Fact]
    public void AFileThatCannotBeOpenedLeavesLoggingWorking()
    {
        ExpectError("cannot open");
        // The logger has to let go of the file before a folder can take its name.
        Debugger.ShutDown();
        File.Delete(Debugger.LogFilePath);
        Directory.CreateDirectory(Debugger.LogFilePath); // a folder in the file's place
        Debugger.Restart();
        Assert.False(FileLogger.IsOpen);
        Debugger.logSwitch = true;
        Debugger.Log("still logging");
        Assert.Contains(Logged, l => l.Message == "[14:03:07.125]: still logging");
        // The failed open is reported once; the line logged afterwards adds no second error.
        Assert.Single(Errors);
    }
}
