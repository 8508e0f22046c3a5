using System.Diagnostics;
using System.Globalization;
using Engine;
using Ropewalkers;

namespace SaveHost;

/// <summary>
/// One copy of the game's save on a data folder, without a window, for the tests of copies that share a folder:
/// it loads the save, then for the given seconds earns a gold coin and saves, over and over, and prints what
/// happened: "saving" or "read-only: why", the saves it made, the gold it ended with and every error line.
/// Usage: SaveHost DATA_FOLDER SECONDS
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 2 || !double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
        {
            Console.Error.WriteLine("usage: SaveHost DATA_FOLDER SECONDS");
            return 2;
        }

        var options = new HostOptions { PersistentDataPath = args[0], ContentPath = Path.Combine(AppContext.BaseDirectory, "Content") };
        options.ComponentAssemblies.Add(GameAssembly.Assembly);
        using var host = new HeadlessHost(options);
        Log.MessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception or LogType.Assert)
            {
                Console.WriteLine("error: " + message);
            }
        };

        var saver = GameSaver.Instance;
        saver.Load();
        Console.WriteLine(GameSaverStorage.ReadOnlyReason is { } why ? "read-only: " + why : "saving");
        var saves = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            saver.Recoder.AddItem(EItemId.Gold, 1);
            saver.Save();
            saves++;

            // as often as a player could pause, and more
            Thread.Sleep(1);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saves {saves}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"gold {saver.Recoder.GetItemCount(EItemId.Gold)}"));
        return 0;
    }
}
