/*
 * Starts the game from the Main scene under three save conditions and checks whether the tip about
 * unsaved progress appears over the home screen. Two cases make the save read-only, through save
 * files written with another key or a lock file held open, and must show one tip; a first start
 * must show none. The files and the expected errors have to be set up before the scene loads.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.UI.Popups;
using Ropewalkers.Tests.Frame;
using Ropewalkers.Tests.Progress;

namespace Ropewalkers.Tests.UI.Popups;

/// <summary>A start whose progress will not be saved tells the player once, over the first screen.</summary>
public sealed class ReadOnlySaveTipsTests : FrameTest
{
    private const string Tip = "Your progress could not be saved. Please check the free storage on your device.";

    public ReadOnlySaveTipsTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        ExpectRootStart();
    }

    [Theory]
    [InlineData("the key does not fit")]
    [InlineData("another copy holds the folder")]
    [InlineData("a first start")]
    public void ARunThatWillNotSaveSaysSoOnceOverTheHomeScreen(string start)
    {
        // Opened without sharing and held until the test ends, so the game cannot take the lock at
        // any point in the run; the other cases hold nothing.
        using var otherCopy = start == "another copy holds the folder"
            ? new FileStream(Path.Combine(DataPath, "SaveData.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)
            : null;
        if (start == "the key does not fit")
        {
            foreach (var slot in new[] { "SaveData_1", "SaveData_1_BackUp" })
            {
                // The payload is well-formed save JSON with a UTF-8 byte order mark, so the key is
                // what makes loading fail. Main and backup slots both get it, otherwise the backup
                // could still load.
                var t1 = Convert.ToBase64String([0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(SaveJsonWriter.Write(GameSaverTests.Named("Ann")))]);
                File.WriteAllText(Path.Combine(DataPath, slot), new SavePasswordEncoder().Encode(t1, "another build's key"));
            }

            ExpectError("加载主存档失败");
            ExpectError("加载存档失败");
        }

        if (start != "a first start")
        {
            ExpectError("read-only");
        }

        SceneManager.LoadScene("Main");
        StepUntil("home shown", () => Settled("MainHome"));
        // Gives a tip time to appear, so finding none on a first start means something.
        AdvanceSeconds(2);
        var tips = SceneObject.FindObjectsOfType<PopoutTips>();
        if (start == "a first start")
        {
            Assert.Empty(tips);
            return;
        }

        var tip = Assert.Single(tips);
        Assert.Equal(PopoutBase.EPopoutState.Normal, tip.m_popoutState);
        Assert.Equal(Tip, tip.m_tipsTx!.GetComponent<Text>()!.Value);

        // closed, it stays closed: saves that are skipped say nothing more
        tip.m_closeBtn!.OnClick.Invoke();
        GameSaver.Instance.Save();
        AdvanceSeconds(2);
        Assert.Empty(SceneObject.FindObjectsOfType<PopoutTips>());
    }

    /// <summary>
    /// A ready scene is not enough: GameRoot must also have stopped running.
    /// </summary>
    private static bool Settled(string scene)
        => Ready(scene) && !GameRoot.Instance.Running;
}
