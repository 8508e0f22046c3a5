/*
 * Runs the UIDemo scene without a window and presses its button with scripted pointer input,
 * checking the list, the click counter, the label meshes and the click sound. OpenDemo fixes the
 * screen size before loading the scene, and ClickButton plays a press over two frames. The screen
 * size is static, so the cleanup sets it again.
 */
using Engine;
using Engine.Audio;
using Engine.UI;
using Ropewalkers.Game.Services.Audio;

namespace Samples.Tests.UI;

public sealed class UIDemoTests() : SampleTest(new HostOptions()), IDisposable
{
    void IDisposable.Dispose()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        Dispose();
    }

    [Fact]
    public void DemoSceneBuildsEveryControlAndItsListOf200Items()
    {
        OpenDemo(3);
        var list = SceneObject.Find("Content")!;
        Assert.Equal(201, list.Transform.ChildCount);
        var items = list.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("第 200 项 · 金币 · Item 200", items);

        // pressing the button raises the counter label
        ClickButton();
        var clicks = SceneObject.Find("Clicks")!.GetComponent<Text>()!;
        Assert.Equal("点击次数 Clicks: 1", clicks.Value);

        // every label has its glyphs
        foreach (var t in SceneObject.FindObjectsOfType<Text>())
        {
            // Empty or inactive labels are left out, as they need not have any vertices.
            if (t.Value.Length > 0 && t.IsActiveAndEnabled)
            {
                Assert.True(t.GetMesh().CurrentVertCount > 0, t.Name);
            }
        }
    }

    // the demo's button carries the game's click sound, as every button of a shipped scene does
    [Fact]
    public void ClickingTheDemoButtonPlaysTheClickOnlyWhileEffectsAreOn()
    {
        OpenDemo(2);

        ClickButton();
        Assert.True(SceneObject.Find("ButtonClick")?.GetComponent<AudioSource>()?.IsPlaying);

        // The sound lives in an object that disappears when it ends. Waiting for that matters: a
        // leftover from the first click would make the final null check fail.
        StepUntil("the click has ended", () => SceneObject.Find("ButtonClick") is null, 1);
        AudioManager.Instance.SoundEffectSwitch = false;
        ClickButton();
        Assert.Null(SceneObject.Find("ButtonClick"));
    }

    // the window's size the scene is laid out for
    private void OpenDemo(int frames)
    {
        Screen.Width = 540;
        Screen.Height = 960;
        SceneManager.LoadScene("UIDemo");
        Step(frames);
    }

    private void ClickButton()
    {
        var at = SceneObject.Find("Button")!.GetComponent<RectTransform>()!.WorldRect.Center;
        Scripted.PointerDown(at);
        // Press and release get a frame each, so the UI sees the button go down before it comes
        // up.
        Step();
        Scripted.PointerUp();
        Step();
    }
}
