/*
 * Starts the game from the command line and turns the outcome into the exit code. A wrong command
 * line or a request for help ends the run before a host is made. Otherwise Main builds the
 * options, creates the host, sets the application's settings and offers the scene name to the
 * game's launchers, and only then runs the host. The launchers may send the start back to the main
 * scene by changing the same options object the host was given, so they have to come before Run.
 */
using Engine;
using Engine.Raylib.Hosting;

namespace App;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The error text is set whenever the result is null, and goes to standard error so that
        // standard output stays free for the help text.
        var options = AppOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Ropewalkers.App: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            var dataFolder = Application.DefaultPersistentDataPath(Ropewalkers.GameAssembly.ProductName, Ropewalkers.GameAssembly.DataFolderVariable);
            Console.WriteLine(AppOptions.HelpText(SceneNames(), dataFolder));
            return 0;
        }

        var hostOptions = new HostOptions
        {
            FirstScene = options.Scene,
            ProductName = Ropewalkers.GameAssembly.ProductName,
            DataFolderVariable = Ropewalkers.GameAssembly.DataFolderVariable,
        };
        hostOptions.ComponentAssemblies.Add(Ropewalkers.GameAssembly.Assembly);
        hostOptions.ComponentAssemblies.Add(Samples.SamplesAssembly.Assembly);
        // A route wins over the demo script when both are asked for; with neither, the pointer
        // script is null.
        var window = new RaylibHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            MaxFrames = options.Frames,
            Uncapped = options.Uncapped,
            ScreenshotPath = options.Screenshot,
            DebugDraw = options.DebugDraw,
            LabelFontPath = Ropewalkers.GameAssembly.LabelFontPath,
            PointerScript = options.Route is { } route ? new RoutePointerScript(route, options.RouteStart, 20)
                : options.DemoInput ? new DemoPointerScript() : null,
        };

        using var host = new RaylibHost(hostOptions, window);

        // the host's world holds the application's settings
        Application.IsDevelopment = options.Dev;

        // a level of the level table (or a side screen, the home screen or the level list) opens through the game's
        // own start with the player's save, overlay and result included
        if (Ropewalkers.Game.Frame.Helpers.LevelLaunch.Request(options.Scene)
            || Ropewalkers.Game.Frame.Helpers.SideScreenLaunch.Request(options.Scene)
            || Ropewalkers.Game.Frame.Helpers.StateLaunch.Request(options.Scene))
        {
            // The tests stop at the first launcher that accepts the name, so the ones after it are
            // not asked.
            hostOptions.FirstScene = AppOptions.FirstScene;
        }

        // so does the shop, beside the home screen
        if (Ropewalkers.Game.UI.Shop.ShopLaunch.Request(options.Scene))
        {
            // This launcher is asked whether or not one above has accepted.
            hostOptions.FirstScene = AppOptions.FirstScene;
        }

        return host.Run();
    }

    /// <summary>
    /// Without a Scenes folder the list is empty, so the help text can still be printed.
    /// </summary>
    private static IEnumerable<string> SceneNames()
    {
        var folder = Path.Combine(Application.ContentPath, "Scenes");
        if (!Directory.Exists(folder))
        {
            return [];
        }

        // The extension is cut by its length, which also works for one with several dots. Ordinal
        // order keeps the list the same under every culture.
        return Directory.GetFiles(folder, "*" + SceneManager.Extension)
            .Select(f => Path.GetFileName(f)[..^SceneManager.Extension.Length])
            .Order(StringComparer.Ordinal);
    }
}
