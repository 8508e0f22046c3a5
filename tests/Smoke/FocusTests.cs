using System.Globalization;

namespace Smoke;

/// <summary>Focus moved to another window pauses the game as minimising does: it saves, and it resumes on the way back.</summary>
public sealed class FocusTests : IDisposable
{
    private static readonly TimeSpan _wait = TimeSpan.FromSeconds(20);
    private readonly string _data = Directory.CreateTempSubdirectory("ropewalkers-focus-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [XdotoolFact]
    public void FocusOnAnotherWindowSavesOnceAndFocusBackResumes()
    {
        var main = Path.Combine(_data, "SaveData_1");
        var savedAway = DateTime.MinValue;
        var result = AppProcess.RunWhenReady(_data, "SocialAnalytics 初始化完成", TimeSpan.FromSeconds(90), (output, pid) =>
        {
            try
            {
                Assert.False(File.Exists(main), "a first start saved before anything paused it");

                // the desktop behind the window takes the focus, as a click on another window would
                Xdotool.Run(pid, "search", "--maxdepth", "0", "--name", "", "windowfocus", "%1");
                Assert.True(AppProcess.WaitFor(output, "window lost focus: the game is paused", _wait), output.ToString());
                Assert.True(SpinWait.SpinUntil(() => File.Exists(main), _wait), "the save was not written when the window lost focus");
                savedAway = File.GetLastWriteTimeUtc(main);

                // away for a while: nothing more is written until the game comes back
                Thread.Sleep(1500);
                Assert.Equal(savedAway, File.GetLastWriteTimeUtc(main));
                Xdotool.Run(pid, "search", "--sync", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", ".", "windowfocus", "%1");
                Assert.True(AppProcess.WaitFor(output, "window in front again: the game resumes", _wait), output.ToString());
            }
            finally
            {
                AppProcess.Signal(pid, "TERM");
            }
        }, "--frames", "100000");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; output:\n{result.Output}");
        var lines = result.Output.Split('\n');
        int At(string text, int from = 0) => Array.FindIndex(lines, from, l => l.Contains(text, StringComparison.Ordinal));
        var away = At("window lost focus: the game is paused");
        var paused = At("GameSaverApplication OnApplicationPause: True", away);
        var saved = At("[orlo] 保存游戏数据记录", paused);
        var back = At("window in front again: the game resumes", saved);
        var resumed = At("GameSaverApplication OnApplicationPause: False", back);
        Assert.True(away >= 0 && paused > away && saved > paused && back > saved && resumed > back, result.Output);
        var again = At("[orlo] 保存游戏数据记录", saved + 1);
        Assert.True(again < 0 || again > back, "the game saved twice while it was away");

        // the quit saved again, later than the save made while away
        Assert.True(File.GetLastWriteTimeUtc(main) > savedAway);
    }
}
