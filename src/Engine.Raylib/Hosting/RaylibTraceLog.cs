using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Hosting;

/// <summary>Routes raylib's own log lines into the engine log.</summary>
internal static unsafe class RaylibTraceLog
{
    private static bool _installed;

    /// <summary>Lines at info level and below are noise for players; they go to the log only when verbose.</summary>
    public static bool Verbose { get; set; }

    /// <summary>While the audio device opens, its warnings stay out: the backend reports the outcome in one line.</summary>
    public static bool QuietAudio { get; set; }

    public static void Install()
    {
        if (_installed)
        {
            return;
        }

        _installed = true;
        RL.SetTraceLogLevel(TraceLogLevel.Info);
        RL.SetTraceLogCallback(&OnTraceLog);
    }

    // called from native code: never let an exception cross back into it
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Fatal:
                case TraceLogLevel.Error:
                    Log.Error(message);
                    break;
                case TraceLogLevel.Warning:
                    if (!QuietAudio || Verbose)
                    {
                        Log.Warning(message);
                    }

                    break;
                default:
                    if (Verbose)
                    {
                        Log.Info(message);
                    }

                    break;
            }
        }
        catch (Exception ex)
        {
            try
            {
                Console.Error.WriteLine($"raylib log callback failed: {ex.Message}");
            }
            catch (IOException)
            {
                // nowhere left to report it
            }
        }
    }
}
