using System.Globalization;
using System.Text;
using Engine;

namespace Utils;

/// <summary>
/// The game's logging facade: stamped lines at four levels on the engine log, and a hook on that log
/// that copies every line into "Debug.log", the console relay and a short history.
/// </summary>
public static partial class Debugger
{
    private const int HistorySize = 16;

    // the hook may be reached from worker threads through the engine log; keep the file and history whole
    private static readonly object _gate = new();

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    /// <summary>When not empty, replaces the stack of the next hooked line.</summary>
#pragma warning disable IDE1006 // name kept from the design
    public static string threadStack
    {
        get => PerWorld.threadStack;
        set => PerWorld.threadStack = value;
    }
#pragma warning restore IDE1006

    /// <summary>Listener for every hooked line (message, stack, type).</summary>
    public static Action<string, string, LogType> OnLogCallBack
    {
        get => PerWorld.OnLogCallBack;
        set => PerWorld.OnLogCallBack = value;
    }

#pragma warning disable IDE1006 // names kept from the design
    private static FileLogger fileLogger;

#pragma warning restore IDE1006

    /// <summary>Switch of the debug level (on by default).</summary>
#pragma warning disable IDE1006 // name kept from the design
    public static bool isDebug
    {
        get => PerWorld.isDebug;
        set => PerWorld.isDebug = value;
    }
#pragma warning restore IDE1006

    /// <summary>Switch of the plain and warning levels (off by default).</summary>
#pragma warning disable IDE1006 // name kept from the design
    public static bool logSwitch
    {
        get => PerWorld.logSwitch;
        set => PerWorld.logSwitch = value;
    }
#pragma warning restore IDE1006

    static Debugger()
    {
        // FileLogger never throws: a file that cannot be opened leaves logging without the file
        fileLogger = new FileLogger();
        Start();
    }

    /// <summary>The log file's path.</summary>
    public static string LogFilePath => fileLogger.Path;

    public static void Log(string str)
    {
        if (PerWorld.logSwitch)
        {
            Engine.Core.Log.Write(LogType.Log, Stamp(str), null);
        }
    }

    public static void LogWarning(string str)
    {
        if (PerWorld.logSwitch)
        {
            Engine.Core.Log.Write(LogType.Warning, Stamp(str), null);
        }
    }

    public static void LogError(string str) => Engine.Core.Log.Write(LogType.Error, Stamp(str), null);

    public static void LogDebug(string str)
    {
        if (PerWorld.isDebug)
        {
            Engine.Core.Log.Write(LogType.Log, Stamp(str), null);
        }
    }

    public static void LogException(Exception ex) => Engine.Core.Log.Exception(ex);

    public static void Log(string format, params object?[] args) => Log(Format(format, args));

    public static void LogWarning(string format, params object?[] args) => LogWarning(Format(format, args));

    public static void LogError(string format, params object?[] args) => LogError(Format(format, args));

    public static void LogDebug(string format, params object?[] args) => LogDebug(Format(format, args));

    public static void LogWithTime(string str, LogType type)
    {
        switch (type)
        {
            case LogType.Error:
            case LogType.Exception:
                LogError(str);
                break;
            case LogType.Assert:
            case LogType.Warning:
                LogWarning(str);
                break;
            default:
                Log(str);
                break;
        }
    }

    /// <summary>Appends the kept messages, oldest first, one per line.</summary>
    public static void GetHistory(StringBuilder sb)
    {
        lock (_gate)
        {
            foreach (var msg in PerWorld.history)
            {
                sb.Append(msg).Append('\n');
            }
        }
    }

    public static void Start()
    {
        if (PerWorld.isStart)
        {
            return;
        }

        Engine.Core.Log.MessageReceived += LogCallBack;
        PerWorld.isStart = true;
        Log("Debugger start");
    }

    public static void ShutDown()
    {
        PerWorld.isStart = false;
        Engine.Core.Log.MessageReceived -= LogCallBack;
        Log("Debugger ShutDown");
        fileLogger.ShutDown();
    }

    private static string Stamp(string str)
        => string.Format(CultureInfo.InvariantCulture, "[{0}]: {1}", WallClock.LocalNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture), str);

    private static string Format(string format, object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException ex)
        {
            // a broken format must not take its caller down: keep the raw text and say why
            return $"{format} (format error: {ex.Message})";
        }
        catch (ArgumentNullException)
        {
            return format ?? string.Empty;
        }
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public string threadStack = string.Empty;
        public List<string> history = [];
        public Action<string, string, LogType> OnLogCallBack = static (_, _, _) => { };
        public bool isStart;
        public bool isDebug = true;
        public bool logSwitch;
    }
}
