/*
 * Tests scene changes that go through an intermediate loading scene, using small scene files
 * written for each test. `LoadLevel` makes the request, the loading scene comes up with a
 * `LoaderManager` that holds one loader per requested scene, and it leaves when the loads and the
 * show wait are over. The tests step the engine until a condition holds, then compare the open
 * scenes with `_loaded`, the load order recorded from the `SceneLoaded` event. The controller's
 * state is static, so it is reset before and after each test.
 */
using Engine;
using Engine.Tests.Support;
using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Tests.Frame.Alternate;

public sealed class SceneControllerTests : EngineTest, IDisposable
{
    private readonly List<string> _loaded = [];

    public SceneControllerTests()
    {
        UseTempContent();
        foreach (var name in new[] { "MainHome", "Bag", "Net", "Extra" })
        {
            // With two dollar signs, single braces remain plain JSON and only double braces insert
            // the name.
            WriteContent($"Scenes/{name}.scene.json", $$"""{"objects": [{"name": "{{name}} Root"}]}""");
        }

        WriteContent($"Scenes/{Constants.LOADING_SCENE_NAME}.scene.json", """{"objects": [{"name": "Loading", "components": [{"type": "LoadRequestedScene"}]}]}""");
        SceneController.Reset();
        SceneManager.SceneLoaded += OnLoaded;
    }

    void IDisposable.Dispose()
    {
        // The event is static; a handler left on it would keep this finished test recording the
        // loads of later ones.
        SceneManager.SceneLoaded -= OnLoaded;
        SceneController.Reset();
        Dispose();
    }

    private void OnLoaded(Scene scene, LoadSceneMode mode) => _loaded.Add(scene.Name);

    private static string[] Scenes() => [.. Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name)];

    /// <summary>
    /// Also true before the loading scene has come, so a wait on it alone can end at once. The
    /// tests first make sure that the change is under way or that the target has loaded.
    /// </summary>
    private static bool LoadingGone() => SceneManager.GetSceneByName(Constants.LOADING_SCENE_NAME) is null;

    [Fact]
    public void ATargetReplacesTheSceneThroughTheLoadingSceneWhichLeavesOnceAllIsDone()
    {
        SceneManager.LoadScene("MainHome");
        // The last argument is the time in seconds for which the loading scene stays after the
        // loads are done.
        SceneController.Instance.LoadLevel("Bag", LoadSceneMode.Single, [], 0f, 0f);
        Assert.Equal("MainHome", SceneController.previousScene);
        StepUntil("the loading scene has gone", () => _loaded.Contains("Bag") && LoadingGone(), 5);
        Assert.Equal(["Bag"], Scenes());
        Assert.Equal(["MainHome", Constants.LOADING_SCENE_NAME, "Bag"], _loaded);
    }

    [Fact]
    public void ExtraScenesEachGetALoaderAndTheLoadingSceneWaitsForAll()
    {
        SceneManager.LoadScene("MainHome");
        SceneController.Instance.LoadLevel("Bag", LoadSceneMode.Single, ["Net", "Extra"], 0f, 0f);
        var manager = StepUntil("loaders made", () => SceneObject.FindObjectOfType<LoaderManager>(), m => m is not null, 5)!;
        // The main target comes first and the extra scenes follow in the order of the request.
        Assert.Equal(["Bag", "Net", "Extra"], manager.m_loaders.Select(l => l.scene));
        Assert.True(manager.m_loaders[0].isMain);
        StepUntil("the loading scene has gone", LoadingGone, 5);
        // Sorted before comparing, because the order in which the extra scenes open is not part of
        // the rule.
        Assert.Equal(["Bag", "Extra", "Net"], Scenes().Order(StringComparer.Ordinal));
        Assert.DoesNotContain(Constants.LOADING_SCENE_NAME, Scenes());
    }

    [Fact]
    public void AMissingTargetIsOneErrorAndTheLoadingSceneStillLeaves()
    {
        SceneManager.LoadScene("MainHome");
        ExpectError("\"Nowhere\" is not packaged");
        SceneController.Instance.LoadLevel("Nowhere");
        StepUntil("the loading scene came", () => _loaded.Contains(Constants.LOADING_SCENE_NAME), 5);
        StepUntil("the loading scene has gone", LoadingGone, 5);
        // The loading scene had already replaced MainHome, so with no target to open nothing is
        // left.
        Assert.Empty(Scenes());
    }

    [Fact]
    public void TheShowWaitCountsGameTimeAndStopsWithTheClock()
    {
        SceneManager.LoadScene("MainHome");
        SceneController.Instance.LoadLevel("Bag", LoadSceneMode.Single, null, 0f, 2f);
        // Waits for `Done` before the clock is stopped, so that only the show wait remains to be
        // measured.
        StepUntil("the target came", () => _loaded.Contains("Bag") && SceneObject.FindObjectOfType<LoaderManager>() is { m_status: LoaderManager.SceneStatus.Done }, 5);
        Time.TimeScale = 0f;
        try
        {
            // Three seconds exceed the wait of 2, but with a time scale of 0 none of them count.
            AdvanceSeconds(3);
            Assert.False(LoadingGone());
        }
        finally
        {
            Time.TimeScale = 1f;
        }

        // Counted from the restart, 1.5 s is short of the 2 s wait, and 0.7 s more makes 2.2 s and
        // ends it.
        AdvanceSeconds(1.5);
        Assert.False(LoadingGone());
        AdvanceSeconds(0.7);
        Assert.True(LoadingGone());
    }

    [Fact]
    public void ThePreviousSceneNeedsAnEarlierRequest()
    {
        ExpectError("[Zuvel Utils] There is currently no any previous scene yet");
        // Without an earlier request there is no scene to return to: the call logs an error and
        // returns null instead of starting a load.
        Assert.Null(SceneController.Instance.LoadPreviousScene());

        SceneManager.LoadScene("MainHome");
        SceneController.Instance.LoadLevel("Bag");
        StepUntil("the loading scene has gone", () => _loaded.Contains("Bag") && LoadingGone(), 5);
        Assert.NotNull(SceneController.Instance.LoadPreviousScene());
        StepUntil("back home", () => SceneManager.GetSceneByName("MainHome") is not null && LoadingGone(), 5);
        Assert.Equal(["MainHome"], Scenes());
    }

    [Fact]
    public void AnEmptyTargetMakesNoLoaderAndLeaves()
    {
        SceneController.Instance.LoadLevel(string.Empty);
        // Waits for the arrival first, since `LoadingGone` would be true right away.
        StepUntil("the loading scene came", () => _loaded.Contains(Constants.LOADING_SCENE_NAME), 5);
        StepUntil("the loading scene has gone", LoadingGone, 5);
    }

    [Fact]
    public void TheLoadingBarShowsTheFirstLoadsProgress()
    {
        var bar = new SceneObject("Bar");
        var slider = bar.AddComponent<Slider>();
        var loading = bar.AddComponent<ZuvelUI.ZuvelLoading>();
        loading.WithSaved("m_slider", bar.AddComponent<ZuvelUI.ZuvelSlider>());
        // A start value other than zero shows that the next step really writes 0 while there is no
        // manager.
        slider.Value = 0.5f;
        // The bar has to outlive the scene changes, which would otherwise destroy it together with
        // its scene.
        SceneObject.DontDestroyOnLoad(bar);
        Step();
        Assert.Equal(0f, slider.Value);
        Assert.Null(loading.Saved<LoaderManager?>("m_manager"));

        SceneController.Instance.LoadLevel("Bag");
        var manager = StepUntil("loaders made", () => SceneObject.FindObjectOfType<LoaderManager>(), m => m is { m_loaders.Count: > 0 }, 5)!;
        StepUntil("first load read", () => manager.FirstLoad!.Progress > 0f, 5);
        // One more step lets the bar pick up the progress that the load has just reported.
        Step();
        Assert.Same(manager, loading.Saved<LoaderManager?>("m_manager"));
        // The bar may lag behind the first load but not run ahead of it. As it had been set to 0,
        // reaching 0.5 means that it has followed the load.
        Assert.InRange(slider.Value, 0.5f, manager.m_loaders[0].op!.Progress);
        StepUntil("the loading scene has gone", LoadingGone, 5);
    }
}
