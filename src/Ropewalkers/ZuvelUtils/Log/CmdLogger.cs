/*
 * Passes log lines to the in-game console by severity, and keeps them in a per-world list while
 * ConsoleMgr has no instance. The first line relayed once a console exists flushes that list
 * before itself, so the console sees lines in their original order. The list has no lock of its
 * own; Debugger's hook calls in while holding its gate.
 */
using Engine;

namespace Utils;

/// <summary>Relays log lines to the console manager, caching them while none can be had.</summary>
public static class CmdLogger
{
#pragma warning disable IDE1006 // names kept from the design
    public struct cacheLog
#pragma warning restore IDE1006
    {
        public LogType type;
        public string msg;
    }

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

#pragma warning disable IDE1006 // name kept from the design
    public static List<cacheLog> logList => PerWorld.logList;
#pragma warning restore IDE1006

    /// <summary>
    /// Narrows the severities before relaying: an exception becomes an error and an assert becomes
    /// a warning. A line logged here as Exception is therefore cached as Error and ends in
    /// console.LogError; only CmdException relays the Exception type.
    /// </summary>
    public static void Log(string msg, LogType type)
    {
        switch (type)
        {
            case LogType.Error:
            case LogType.Exception:
                CmdError(msg);
                break;
            case LogType.Assert:
            case LogType.Warning:
                CmdWarning(msg);
                break;
            default:
                CmdLog(msg);
                break;
        }
    }

    public static void CmdLog(string msg) => Relay(msg, LogType.Log);

    public static void CmdWarning(string msg) => Relay(msg, LogType.Warning);

    public static void CmdError(string msg) => Relay(msg, LogType.Error);

    public static void CmdException(Exception ex) => Relay(ex.ToString(), LogType.Exception);

    /// <summary>
    /// Needs a console as soon as the list holds an entry; Relay calls it only after its own null
    /// check. With an empty list the console is not touched.
    /// </summary>
    public static void FlushLog()
    {
        var console = ConsoleMgr.Instance;
        foreach (var entry in PerWorld.logList)
        {
            switch (entry.type)
            {
                case LogType.Error:
                    console.LogError(entry.msg);
                    break;
                case LogType.Warning:
                    console.LogWarning(entry.msg);
                    break;
                case LogType.Exception:
                    console.LogException(entry.msg);
                    break;
                default:
                    console.Log(entry.msg);
                    break;
            }
        }

        // Cleared only after the whole loop, so a console call that throws leaves all entries
        // cached.
        PerWorld.logList.Clear();
    }

    private static void Relay(string msg, LogType type)
    {
        var console = ConsoleMgr.Instance;
        if (console is null)
        {
            PerWorld.logList.Add(new cacheLog { type = type, msg = msg });
            return;
        }

        // Older lines go first: with two cached and a third arriving, the console gets one, two,
        // three and the list ends empty.
        if (PerWorld.logList.Count > 0)
        {
            FlushLog();
        }

        switch (type)
        {
            case LogType.Error:
                console.LogError(msg);
                break;
            case LogType.Warning:
                console.LogWarning(msg);
                break;
            case LogType.Exception:
                console.LogException(msg);
                break;
            default:
                console.Log(msg);
                break;
        }
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public List<cacheLog> logList = [];
    }
}
