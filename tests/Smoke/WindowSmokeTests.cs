/*
 * Starts the app as a separate process and judges it from outside, by its exit code, its printed
 * output and the files it leaves in the data folder. The tests cover drawn frames, an unknown
 * scene, quitting by signal, screenshots that cannot be saved, the help text and bad options.
 * Where a frame matters, the run writes a PNG into that folder and Inspect reduces it to a few
 * figures for the test to hold against thresholds. Exit code 0 stands for a good run, 1 for a
 * failure while running and 2 for options refused at the start.
 */
using Raylib_cs;

namespace Smoke;

public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every run starts on an
    /// empty folder and a save or screenshot found there came from that run.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("ropewalkers-smoke-").FullName;

    /// <summary>
    /// The folder goes even after a failed test, which is why the assertion messages carry the
    /// app's output.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void DemoRunsWithScriptedPointerAndSavesAFrameThatIsNotBlank()
    {
        var shot = Path.Combine(_data, "smoke.png");
        var result = AppProcess.Run(_data, window: true, TimeSpan.FromSeconds(90),
            "--scene", "Demo", "--frames", "240", "--demo-input", "--screenshot", shot);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; output:\n{result.Output}");
        Assert.DoesNotContain("[Error]", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("[Exception]", result.Output, StringComparison.Ordinal);

        // the run ended through the player's quit path, after the frames asked for
        Assert.Contains("RaylibHost: quit after 240 frames", result.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(shot), $"no screenshot; output:\n{result.Output}");

        var (distinct, dominantShare, width, height, marker) = Inspect(shot);
        Assert.Equal((540, 960), (width, height));
        Assert.True(distinct >= 32, $"only {distinct} distinct colours: the frame looks blank");
        // Of 540 x 960 = 518400 pixels, one colour bucket must hold fewer than 466560. This
        // catches a nearly flat frame that still has enough stray colours to pass the count above.
        Assert.True(dominantShare < 0.9, $"one colour covers {dominantShare:P0} of the frame");

        // the script's last pointer sits near (442, 678) from the top-left; the demo's white marker ball
        // follows the pointer through the game's own ray cast, a little above it
        Assert.True(marker >= 30, $"no marker ball where the scripted pointer is ({marker} white pixels)");
    }

    [Fact]
    public void InterfaceDemoDrawsItsPanelAndReportsTheCanvasCost()
    {
        var shot = Path.Combine(_data, "ui.png");
        var result = AppProcess.Run(_data, window: true, TimeSpan.FromSeconds(90),
            "--scene", "UIDemo", "--frames", "150", "--screenshot", shot);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; output:\n{result.Output}");
        Assert.DoesNotContain("[Error]", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("[Exception]", result.Output, StringComparison.Ordinal);
        Assert.Contains("UI demo: ", result.Output, StringComparison.Ordinal);
        var (distinct, dominantShare, width, height, _) = Inspect(shot);
        Assert.Equal((540, 960), (width, height));
        Assert.True(distinct >= 64, $"only {distinct} distinct colours: the panel looks blank");
        Assert.True(dominantShare < 0.8, $"one colour covers {dominantShare:P0} of the frame");
    }

    [Fact]
    public void AnUnknownFirstSceneFailsWithAClearError()
    {
        var result = AppProcess.Run(_data, window: true, TimeSpan.FromSeconds(60), "--scene", "NoSuchScene", "--frames", "5");
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("\"NoSuchScene\" did not load", result.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void ASignalQuitsAsThePlayerWouldAndTheGameSaves(string signal)
    {
        // a test run started in the background ignores SIGINT, and so does the app it starts, as it should
        if (signal == "INT" && AppProcess.IgnoresSigInt())
        {
            // Returning early reports this row as passed, not skipped.
            return;
        }

        // The high frame count keeps the run from ending by itself before the signal; the
        // "received" line checked below tells the two endings apart, since both could exit with 0.
        var result = AppProcess.RunAndSignal(_data, signal, "加载游戏数据记录", TimeSpan.FromSeconds(90), "--frames", "100000");
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; output:\n{result.Output}");
        Assert.Contains("received: quitting as the player would", result.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(_data, "SaveData_1")), $"no save; output:\n{result.Output}");
    }

    [Fact]
    public void AScreenshotThatCannotBeSavedFailsTheRunAndCreatesNothing()
    {
        // a folder that does not exist is refused before the window opens
        var missing = Path.Combine(_data, "no", "such", "shot.png");
        var refused = AppProcess.Run(_data, window: false, TimeSpan.FromSeconds(30), "--frames", "3", "--screenshot", missing);
        Assert.Equal(2, refused.ExitCode);
        // Checks the outermost missing folder, so a run that created only part of the path would
        // fail too.
        Assert.False(Directory.Exists(Path.Combine(_data, "no")));

        // a name taken by a folder fails at the write
        var taken = Path.Combine(_data, "taken.png");
        // The name has a valid extension and an existing parent, so it passes the early check and
        // fails only when the file is written.
        Directory.CreateDirectory(taken);
        var before = Directory.GetFileSystemEntries(_data).Order().ToList();
        var failed = AppProcess.Run(_data, window: true, TimeSpan.FromSeconds(90), "--scene", "Demo", "--frames", "5", "--screenshot", taken);
        Assert.True(failed.ExitCode == 1, $"exit code {failed.ExitCode}; output:\n{failed.Output}");
        Assert.Contains("ScreenCapture: cannot save", failed.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(Directory.GetFileSystemEntries(_data), e => e.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Contains(before, e => e == taken);
    }

    [Fact]
    public void HelpListsEveryOptionTheScenesTheDataFolderAndHowToQuit()
    {
        var result = AppProcess.Run(_data, window: false, TimeSpan.FromSeconds(30), "--help");
        Assert.Equal(0, result.ExitCode);
        // "--route " keeps its trailing space so that "--route-start" alone cannot satisfy it.
        foreach (var part in new[] { "--scene", "--width", "--height", "--frames", "--uncapped", "--screenshot", "--debug-draw", "--demo-input", "--route ", "--route-start", "Level_01", "UIDemo", _data, "Escape" })
        {
            Assert.Contains(part, result.Output, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--width")]
    [InlineData("--screenshot", "frame.bmp", "--frames", "3")]
    [InlineData("--no-such-option")]
    public void BadOptionsPrintTheUsageAndFail(params string[] args)
    {
        var result = AppProcess.Run(_data, window: false, TimeSpan.FromSeconds(30), args);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("usage: Ropewalkers.App", result.Output, StringComparison.Ordinal);
    }

    // colours bucketed to 5 bits per channel, so anti-aliasing noise alone does not count as content
    private static unsafe (int Distinct, double DominantShare, int Width, int Height, int Marker) Inspect(string file)
    {
        var image = Raylib.LoadImage(file);
        // A file raylib cannot read gives an image of zero width. Stopping here also keeps the
        // later division by the pixel count away from zero.
        Assert.True(image.Width > 0, $"cannot read {file}");
        try
        {
            // This is a separate native array of one colour per pixel, row by row from the top, so
            // it needs its own release besides the image's.
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var counts = new Dictionary<int, int>();
                var n = image.Width * image.Height;
                var marker = 0;
                for (var i = 0; i < n; i++)
                {
                    var c = colors[i];
                    // In a 540-wide image, index 366562 gives x = 442 and y = 678.
                    var (x, y) = (i % image.Width, i / image.Width);
                    // The box reaches 68 pixels above the scripted pointer but only 41 below, as
                    // the ball sits higher than the pointer. Its bounds are fixed pixels, so the
                    // count means something only at 540 x 960.
                    if (x is >= 400 and < 486 && y is >= 610 and < 720 && c.R > 215 && c.G > 215 && c.B > 215)
                    {
                        marker++;
                    }

                    // Packs the three 5-bit values into one 15-bit key: (200, 100, 50) becomes 25,
                    // 12, 6 and so 25990. Reds 200 to 207 share a bucket, and alpha is left out.
                    var key = ((c.R >> 3) << 10) | ((c.G >> 3) << 5) | (c.B >> 3);
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }

                return (counts.Count, counts.Values.Max() / (double)n, image.Width, image.Height, marker);
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
