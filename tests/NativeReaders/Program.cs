using System.Globalization;
using Engine.Raylib.Rendering;
using Engine.Raylib.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace NativeReaders;

/// <summary>
/// Feeds files to the native readers the game uses, in a hidden window of its own, through the game's own
/// paths: the engine's check first, then what the backend hands to raylib. It prints "ready PEAK_KB" once the
/// window is open; for each file it prints "begin N"
/// before and "end N PEAK_KB" after, and "done" at the end; a file that crashes a reader leaves its "begin"
/// without an "end" and the process ends on a signal, and one that makes a reader throw prints "threw N WHAT". Usage: NativeReaders font|image|model|sound FOLDER [FIRST]
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 2 || !_readers.TryGetValue(args[0], out var read))
        {
            Console.Error.WriteLine("usage: NativeReaders font|image|model|sound FOLDER [FIRST]");
            return 2;
        }

        var first = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0;
        var files = Directory.GetFiles(args[1]).Order(StringComparer.Ordinal).ToArray();
        Application.ContentPath = Path.Combine(args[1], "..", "content");
        RL.SetTraceLogLevel(TraceLogLevel.None);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(64, 64, "native readers");
        Console.Out.WriteLine("ready " + PeakKilobytes().ToString(CultureInfo.InvariantCulture));
        for (var i = first; i < files.Length; i++)
        {
            Console.Out.WriteLine("begin " + i.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
            try
            {
                read(files[i], i);
            }
            catch (Exception ex)
            {
                // a reader's own exception is a fault of that file as much as a crash is
                Console.Out.WriteLine($"threw {i.ToString(CultureInfo.InvariantCulture)} {ex.GetType().Name}: {ex.Message.ReplaceLineEndings(" ")}");
            }

            Console.Out.WriteLine($"end {i.ToString(CultureInfo.InvariantCulture)} {PeakKilobytes().ToString(CultureInfo.InvariantCulture)}");
            Console.Out.Flush();
        }

        RL.CloseWindow();
        Console.Out.WriteLine("done");
        return 0;
    }

    private static readonly Dictionary<string, Action<string, int>> _readers = new(StringComparer.Ordinal)
    {
        ["font"] = (file, _) => NativePaths.Font(File.ReadAllBytes(file)),
        ["image"] = (file, _) => NativePaths.Image(File.ReadAllBytes(file)),
        ["model"] = NativePaths.Model,
        ["sound"] = (file, _) => NativePaths.Sound(File.ReadAllBytes(file)),
    };

    // the process's peak resident size so far: a jump on one file is what that file made a reader reserve
    private static long PeakKilobytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
        }

        return 0;
    }
}
