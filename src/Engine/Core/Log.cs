using System.Diagnostics;

namespace Engine.Core;

/// <summary>The kind of a log line; tests fail on Error, Assert and Exception lines they did not declare.</summary>
public enum LogType
{
    /// <summary>Something went wrong.</summary>
    Error = 0,
    /// <summary>A check that should never fail did.</summary>
    Assert = 1,
    /// <summary>Something unusual that the code handled.</summary>
    Warning = 2,
    /// <summary>A plain line.</summary>
    Log = 3,
    /// <summary>A caught exception, with its stack.</summary>
    Exception = 4,
}

/// <summary>The engine's log stream. Every line reaches the <see cref="MessageReceived"/> listeners of the world it was written in.</summary>
public static class Log
{
    private static readonly WorldLocal<Listeners> _listeners = new(static () => new Listeners());

    /// <summary>Raised for every line written in the current world: message, stack text, type.</summary>
    public static event Action<string, string, LogType>? MessageReceived
    {
        add
        {
            var listeners = _listeners.Value;
            lock (listeners)
            {
                listeners.Handler += value;
            }
        }

        remove
        {
            var listeners = _listeners.Value;
            lock (listeners)
            {
                listeners.Handler -= value;
            }
        }
    }

    /// <summary>Lines also go to the console when set (the desktop host turns it on); the console is the process's.</summary>
    public static bool EchoToConsole { get; set; }

    [ThreadStatic] private static bool _inHandler;

    /// <summary>Writes a plain line.</summary>
    public static void Info(string message) => Write(LogType.Log, message, null);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogType.Warning, message, null);

    /// <summary>Writes an error line, with the caller's stack.</summary>
    public static void Error(string message) => Write(LogType.Error, message, null);

    /// <summary>
    /// Writes an exception line: <paramref name="context"/> (what was running), the exception's type and message, and
    /// its stack.
    /// </summary>
    public static void Exception(Exception ex, string? context = null)
    {
        var message = context is null ? $"{ex.GetType().Name}: {ex.Message}" : $"{context}: {ex.GetType().Name}: {ex.Message}";
        Write(LogType.Exception, message, ex.StackTrace ?? string.Empty);
    }

    /// <summary>
    /// Writes a line to the listeners (and the console when echoed); a null stack takes the caller's for every kind but
    /// a plain line. A listener that logs does not hear its own line again.
    /// </summary>
    public static void Write(LogType type, string message, string? stack)
    {
        stack ??= type == LogType.Log ? string.Empty : new StackTrace(2, false).ToString();
        if (EchoToConsole)
        {
            Console.Error.WriteLine($"[{type}] {message}");
        }

        if (_inHandler)
        {
            return; // a handler that logs must not recurse into itself
        }

        var handler = _listeners.Value.Handler;
        if (handler is null)
        {
            return;
        }

        _inHandler = true;
        try
        {
            handler(message, stack, type);
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"log handler failed: {ex}");
        }
        finally
        {
            _inHandler = false;
        }
    }

    /// <summary>The listeners of one world's log.</summary>
    private sealed class Listeners
    {
        public Action<string, string, LogType>? Handler;
    }
}
