/*
 * Receives engine log lines while Start has it hooked, and under the gate passes each to the
 * console relay, the file, the listener and the history, in that order. Lines above the plain
 * level also send their stack.
 */
using Engine;

namespace Utils;

public static partial class Debugger
{
    private static void LogCallBack(string message, string stack, LogType type)
    {
        lock (_gate)
        {
            CmdLogger.Log(message, type);
            fileLogger.Write(message);
            // The pattern binds before the &&, so an error containing "java" leaves the console
            // closed just as an exception does.
            if (type is LogType.Error or LogType.Exception && !message.Contains("java", StringComparison.Ordinal))
            {
                ConsoleMgr.IsOpen = true;
            }

            if (type != LogType.Log)
            {
                if (!string.IsNullOrEmpty(PerWorld.threadStack))
                {
                    stack = PerWorld.threadStack;
                }

                CmdLogger.Log(stack, type);
                fileLogger.Write(stack);
            }

            try
            {
                PerWorld.OnLogCallBack?.Invoke(message, stack, type);
            }
            catch (Exception ex)
            {
                // the engine log does not reach its own handlers from here; the console still shows it
                Console.Error.WriteLine($"Debugger: log listener failed: {ex}");
            }

            // Cleared after plain lines too, so an override lasts for one hooked line whatever its
            // type.
            PerWorld.threadStack = string.Empty;
            AddToHistory(message);
        }
    }

    private static void AddToHistory(string msg)
    {
        // With HistorySize 16, the seventeenth message drops the oldest.
        if (PerWorld.history.Count > HistorySize - 1)
        {
            PerWorld.history.RemoveAt(0);
        }

        PerWorld.history.Add(msg);
    }

    /// <summary>Closes the file and starts again as at application start (tests, a new data folder).</summary>
    internal static void Restart()
    {
        // Must come first: it resets isStart, without which Start would return early and leave the
        // hook off.
        ShutDown();
        lock (_gate)
        {
            PerWorld.history.Clear();
            PerWorld.threadStack = string.Empty;
        }

        fileLogger = new FileLogger();
        Start();
    }
}
