using System.Diagnostics;

namespace Engine.Core;

public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>The engine's log stream. Every line reaches <see cref="MessageReceived"/> on the main thread.</summary>
public static class Log
{
    /// <summary>Raised for every line: message, stack text, type.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    /// <summary>Lines also go to the console when set (the desktop host turns it on).</summary>
    public static bool EchoToConsole { get; set; }

    [ThreadStatic] private static bool _inHandler;

    public static void Info(string message) => Write(LogType.Log, message, null);

    public static void Warning(string message) => Write(LogType.Warning, message, null);

    public static void Error(string message) => Write(LogType.Error, message, null);

    public static void Assert(string message) => Write(LogType.Assert, message, null);

    public static void Exception(Exception ex, string? context = null)
    {
        var message = context is null ? $"{ex.GetType().Name}: {ex.Message}" : $"{context}: {ex.GetType().Name}: {ex.Message}";
        Write(LogType.Exception, message, ex.StackTrace ?? string.Empty);
    }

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

        var handler = MessageReceived;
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
}
