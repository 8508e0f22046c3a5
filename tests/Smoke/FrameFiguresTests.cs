using System.Globalization;
using System.Text.RegularExpressions;

namespace Smoke;

/// <summary>The closing log line of a real window's run: the whole frame's cost, split, and a level's play apart.</summary>
public sealed partial class FrameFiguresTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("ropewalkers-frames-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void AnUncappedLevelRunGivesTheWholeFrameSplitAndItsPlayFromTheAttachToTheResultApart()
    {
        // Level_02 on its winning way, under the lower post
        var result = AppProcess.Run(_data, window: true, TimeSpan.FromSeconds(180),
            "--scene", "Level_02", "--route", "-1.2,8.6,0;-0.6,4.2,0;3,4.15,0", "--uncapped", "--frames", "600");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; output:\n{result.Output}");
        var line = result.Output.Split('\n').LastOrDefault(l => l.Contains("render: ", StringComparison.Ordinal)) ?? "";
        Assert.Contains("uncapped, frames of 1/30 s", line, StringComparison.Ordinal);
        var figures = Figures().Matches(line);
        Assert.True(figures.Count == 2, $"no whole-run and mid-run figures in: {line}");
        Assert.Equal("mid-run: ", figures[1].Groups["phase"].Value);

        // the play allocates nothing a frame: the crowd's draws were sized when the level loaded
        Assert.True(figures[1].Groups["bytes"].Value == "0", line);
        foreach (Match m in figures)
        {
            double Ms(string name) => double.Parse(m.Groups[name].Value, CultureInfo.InvariantCulture);

            // the parts make up the frame, and the end of drawing (where the frame is rasterised and shown) is in it
            Assert.True(Math.Abs(Ms("update") + Ms("submit") + Ms("end") - Ms("frame")) < 0.05, line);
            Assert.True(Ms("end") > 0, line);
        }
    }

    [Fact]
    public void TheFirstHomeFrameLogsWhenItWasPresented()
    {
        var result = AppProcess.Run(_data, window: true, TimeSpan.FromSeconds(90), "--frames", "90");
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; output:\n{result.Output}");
        var marks = Presented().Matches(result.Output);
        Assert.True(marks.Count == 1, $"{marks.Count} home-screen marks in:\n{result.Output}");
        Assert.True(double.Parse(marks[0].Groups["s"].Value, CultureInfo.InvariantCulture) > 0);
    }

    [GeneratedRegex(@"home screen first presented (?<s>[0-9.]+) s after the process start, on frame [0-9]+")]
    private static partial Regex Presented();

    [GeneratedRegex(@"(?<phase>mid-run: )?average frame (?<frame>[0-9.]+) ms \(update (?<update>-?[0-9.]+) ms, draw submission (?<submit>[0-9.]+) ms, end of drawing (?<end>[0-9.]+) ms\), (?<bytes>[0-9]+) bytes allocated per frame by the loop, over (?<frames>[0-9]+) frames")]
    private static partial Regex Figures();
}
