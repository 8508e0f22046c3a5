/*
 * Turns the command line into one checked set of options, or into a reason for refusing it. Parse
 * walks the arguments once from left to right, lets an option that takes a value read it through a
 * local function, and gives up at the first fault. The rule that ties two options together is
 * checked after the loop, so they may come in either order. An option that is not given keeps the
 * initial value of its property, and the setters are private, so callers can read the result but
 * not change it. The limits and defaults in the help text are typed by hand and must be changed
 * together with Parse.
 */
using System.Globalization;
using Engine;

namespace App;

/// <summary>The command line: which scene, window size, and the switches for scripted runs.</summary>
internal sealed class AppOptions
{
    /// <summary>The scene the game starts on.</summary>
    public const string FirstScene = "Main";

    /// <summary>
    /// Also the first line of HelpText, so a new option needs an entry here, one in the list below
    /// and a case in Parse.
    /// </summary>
    public const string Usage =
        "usage: Ropewalkers.App [--scene NAME] [--width W --height H] [--frames N] [--uncapped] [--screenshot FILE.png|FILE.jpg] [--debug-draw] [--dev] [--demo-input] [--route X,Y,Z;X,Y,Z... [--route-start FRAME]] [--help]";

    /// <summary>The text of --help: every option, the scenes, the data folder and how to quit.</summary>
    public static string HelpText(IEnumerable<string> scenes, string dataFolder) => string.Join('\n',
        Usage,
        "",
        "options:",
        $"  --scene NAME         start on this scene instead of {FirstScene}",
        "  --width W            window width in pixels, 16 to 8192 (540 by default)",
        "  --height H           window height in pixels, 16 to 8192 (960 by default)",
        "  --frames N           quit after N frames, as a player's quit would (the game saves)",
        "  --uncapped           no frame cap: frames come as fast as the machine draws them, each one a fixed step",
        "                       of the game's frame rate, so the closing log line gives what a frame costs",
        "  --screenshot FILE    save the last frame of a --frames run as .png or .jpg; its folder must exist",
        "  --debug-draw         show debug shapes (F3 toggles collider and rope wireframes)",
        "  --dev                developer tools: the debug panel over a level (win, lose, gold, level jump, cameras);",
        "                       the preference DeveloperTools = 1 turns them on too",
        "  --demo-input         drive the pointer by a built-in script",
        "  --route X,Y,Z;...    drag through these world points (a level played by a script)",
        "  --route-start FRAME  the frame the --route drag starts on (30 by default)",
        "  --help, -h           show this text",
        "",
        "scenes: " + string.Join(", ", scenes),
        "data folder (save, preferences, Debug.log): " + dataFolder + $" ({Ropewalkers.GameAssembly.DataFolderVariable} sets another)",
        "quit: press Escape or close the window; the game saves. Ctrl-C in the terminal quits and saves too.",
        "exit code: 0 after a quit, 1 when the first scene or the screenshot failed, 2 for a wrong command line,",
        "  3 when a level's scenes did not load");

    /// <summary>
    /// Any name that is not blank and does not start with two dashes is taken; whether such a scene
    /// exists is not checked here.
    /// </summary>
    public string Scene { get; private set; } = FirstScene;

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>
    /// 0 means that --frames was not given. Parse accepts only 1 and up, so a typed value cannot be
    /// mistaken for it.
    /// </summary>
    public int Frames { get; private set; }

    /// <summary>
    /// The path as it was typed, not made absolute. When it is set, a successful Parse guarantees
    /// that Frames is at least 1.
    /// </summary>
    public string? Screenshot { get; private set; }

    public bool Uncapped { get; private set; }

    public bool DebugDraw { get; private set; }

    public bool DemoInput { get; private set; }

    public bool Dev { get; private set; }

    /// <summary>World points of a scripted drag (a level played by a script), or null.</summary>
    public List<System.Numerics.Vector3>? Route { get; private set; }

    /// <summary>
    /// Accepted without --route as well, but Program reads it only when there is a route.
    /// </summary>
    public int RouteStart { get; private set; } = 30;

    /// <summary>
    /// Parsing goes on after --help, so a wrong option later on the line still ends in an error and
    /// not in the help text.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>The options, or null with the reason when the command line is wrong.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Moves the loop's own index on to the value, so the loop's i++ then steps past it.
            // With "--width 800 --dev", i goes from 0 to 1 here and to 2 in the loop, which reads
            // --dev next. At the end of the list it returns null and leaves i alone.
            string? Next()
            {
                if (i + 1 < args.Count)
                {
                    return args[++i];
                }

                return null;
            }

            // Names must match exactly, case included, and "--width=800" is an unknown option
            // because a value is its own argument. When an option that takes a value is repeated,
            // the last one wins.
            switch (a)
            {
                case "--scene":
                    var scene = Next();
                    // Without the test for two dashes, "--scene --dev" would take the switch as
                    // the scene's name and developer tools would stay off with no message.
                    if (string.IsNullOrWhiteSpace(scene) || scene.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--scene needs a scene name";
                        return null;
                    }

                    o.Scene = scene;
                    break;
                case "--width":
                case "--height":
                    // Both sizes share one range check and the option's name in a tells them apart
                    // afterwards. A missing value arrives as null, fails to parse and gets the
                    // same message as 15 or 8193.
                    if (!TryPositive(Next(), 16, 8192, out var size))
                    {
                        error = $"{a} needs a whole number of pixels from 16 to 8192";
                        return null;
                    }

                    if (a == "--width")
                    {
                        o.Width = size;
                    }
                    else
                    {
                        o.Height = size;
                    }

                    break;
                case "--route":
                    var route = Next();
                    // A missing value and a text that gives no points both leave Route null and so
                    // share one error.
                    o.Route = route is null ? null : RoutePointerScript.ParsePoints(route);
                    if (o.Route is null)
                    {
                        error = "--route needs at least two points \"x,y,z;x,y,z\"";
                        return null;
                    }

                    break;
                case "--route-start":
                    // This number style admits a leading sign, so "-1" parses and has to be
                    // refused by the second test. Frame 0 is allowed.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var start) || start < 0)
                    {
                        error = "--route-start needs a frame number";
                        return null;
                    }

                    o.RouteStart = start;
                    break;
                case "--frames":
                    if (!TryPositive(Next(), 1, int.MaxValue, out var frames))
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }

                    o.Frames = frames;
                    break;
                case "--screenshot":
                    var file = Next();
                    // Lower case makes "shot.PNG" pass. A missing file name is replaced here only
                    // so that the call gets a string; the check below still sees the null.
                    var ext = Path.GetExtension(file ?? string.Empty).ToLowerInvariant();
                    if (string.IsNullOrWhiteSpace(file) || ext is not (".png" or ".jpg" or ".jpeg"))
                    {
                        error = "--screenshot needs a file name ending in .png or .jpg";
                        return null;
                    }

                    // the file is the only thing a screenshot may create
                    var folder = Path.GetDirectoryName(Path.GetFullPath(file));
                    // The full path gives a bare "shot.png" the current directory as its folder.
                    // Checking now reports a mistyped folder before the run starts and not after
                    // its last frame.
                    if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
                    {
                        error = $"--screenshot: the folder \"{folder}\" does not exist";
                        return null;
                    }

                    o.Screenshot = file;
                    break;
                case "--uncapped":
                    o.Uncapped = true;
                    break;
                case "--debug-draw":
                    o.DebugDraw = true;
                    break;
                case "--dev":
                    o.Dev = true;
                    break;
                case "--demo-input":
                    o.DemoInput = true;
                    break;
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                default:
                    error = $"unknown option \"{a}\"";
                    return null;
            }
        }

        // Has to wait until all arguments are read, because --frames may follow --screenshot.
        if (o.Screenshot is not null && o.Frames == 0)
        {
            error = "--screenshot saves the last frame of a run: give --frames N too";
            return null;
        }

        return o;
    }

    /// <summary>
    /// Plain digits only: a sign, a space or a thousands separator fails, and so do null and a
    /// number too large for an int. On false, value can still hold the refused number (9000 against
    /// a limit of 8192), so use it only after true.
    /// </summary>
    private static bool TryPositive(string? text, int min, int max, out int value)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
