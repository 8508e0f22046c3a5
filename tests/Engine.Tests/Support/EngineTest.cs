namespace Engine.Tests.Support;

/// <summary>
/// Base of headless tests: a fresh <see cref="HeadlessHost"/> with a temp persistent folder and the
/// content folder of the test output. Any Error, Assert or Exception line of the engine log fails the
/// test at its end unless the test declared it with <see cref="ExpectError"/>; a declared error that
/// never came fails it too.
/// <para>The host's world is current in the test's flow (its awaits included): the clock, input, registries and
/// the log's listeners the test sees are its own.</para>
/// </summary>
public abstract class EngineTest : IDisposable
{
    private readonly LogRecorder _log;
    private readonly List<string> _expected = [];
    private readonly List<string> _tempFolders = [];
    private bool _disposed;

    /// <param name="options">Host options; unset paths get the defaults above and the test's assembly is
    /// added to the component assemblies. Engine unit tests pass <c>RethrowExceptions = true</c>.</param>
    protected EngineTest(HostOptions? options = null)
    {
        options ??= new HostOptions();
        DataPath = options.PersistentDataPath ??= CreateTempFolder("data");
        options.ContentPath ??= Path.Combine(AppContext.BaseDirectory, "Content");
        if (!options.ComponentAssemblies.Contains(GetType().Assembly))
        {
            options.ComponentAssemblies.Add(GetType().Assembly);
        }

        Host = new HeadlessHost(options);

        // the log's listeners belong to the host's world, current in this test's flow from here on
        _log = new LogRecorder();
    }

    public HeadlessHost Host { get; }

    /// <summary>Scripted pointer, keys and text, applied at the next frame's input sample
    /// (named so that the engine's <see cref="Engine.Inputs.Input"/> stays readable in test bodies).</summary>
    public ScriptedInput Scripted => Host.Input;

    /// <summary>The persistent data folder of this test (deleted at its end).</summary>
    public string DataPath { get; }

    /// <summary>The engine log so far.</summary>
    public IReadOnlyList<LogLine> Logged => _log.Lines;

    /// <summary>The Error, Assert and Exception lines so far, declared or not.</summary>
    public IReadOnlyList<LogLine> Errors => _log.Failures;

    /// <summary>Forgets the log lines so far that are not failures, so a long run does not hold them all.</summary>
    protected void ForgetOrdinaryLogLines() => _log.DropOrdinaryLines();

    /// <summary>Declares that an error line containing <paramref name="substring"/> is expected.</summary>
    protected void ExpectError(string substring) => _expected.Add(substring);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    protected void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>A new scene object, under <paramref name="parent"/> (keeping its local pose) when one is given.</summary>
    protected static SceneObject Make(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }

        return obj;
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    protected void AdvanceSeconds(double seconds) => Host.AdvanceSeconds(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails with the label when the time runs out.</summary>
    protected void StepUntil(string label, Func<bool> condition, double maxSeconds = 10)
    {
        if (!Host.StepUntil(condition, maxSeconds))
        {
            Assert.Fail($"step \"{label}\" did not happen within {maxSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s");
        }
    }

    /// <summary>
    /// Runs frames until the value read by <paramref name="read"/> satisfies <paramref name="condition"/>;
    /// returns that value, or fails with the label and the last value seen.
    /// </summary>
    protected T StepUntil<T>(string label, Func<T> read, Func<T, bool> condition, double maxSeconds = 10)
    {
        var last = read();
        var ok = Host.StepUntil(
            () =>
            {
                last = read();
                return condition(last);
            },
            maxSeconds);
        if (!ok)
        {
            Assert.Fail($"step \"{label}\" did not happen within {maxSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s; last value: {Describe(last)}");
        }

        return last;
    }

    /// <summary>
    /// Loads a scene, lets <paramref name="play"/> run it, unloads it, and returns what it made (objects,
    /// components, the scene) that is still reachable after a garbage collection: empty when nothing leaked.
    /// Everything is tracked inside helpers so no local of the caller keeps it alive.
    /// </summary>
    protected List<string> SurvivorsOfScene(string sceneName, Action<Scene>? play = null, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        var tracker = new LeakTracker();
        PlayAndUnload(tracker, sceneName, play, mode);
        Step(2);
        return tracker.Survivors();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void PlayAndUnload(LeakTracker tracker, string sceneName, Action<Scene>? play, LoadSceneMode mode)
    {
        var scene = SceneManager.LoadScene(sceneName, mode);
        Assert.True(scene is not null, $"scene \"{sceneName}\" did not load");
        tracker.TrackScene(scene);
        play?.Invoke(scene);
        tracker.TrackScene(scene); // and what play added
        var op = SceneManager.UnloadSceneAsync(scene);
        StepUntil($"scene {sceneName} unloaded", () => op.IsDone);
    }

    /// <summary>Points the content folder at a fresh temp folder (for small fixture files) and returns it.</summary>
    protected string UseTempContent()
    {
        Application.ContentPath = CreateTempFolder("content");
        global::Engine.Assets.Resources.ClearCache();
        return Application.ContentPath;
    }

    /// <summary>Writes a file under the content folder, e.g. "Scenes/Level.scene.json".</summary>
    protected string WriteContent(string relativePath, string text) => WriteContent(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    protected string WriteContent(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Application.ContentPath, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A fresh folder under the system temp folder, deleted when the test ends.</summary>
    protected string CreateTempFolder(string label = "tmp")
    {
        var path = Path.Combine(Path.GetTempPath(), "ropewalkers-tests", $"{label}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        _tempFolders.Add(path);
        return path;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        GC.SuppressFinalize(this);
        Host.Dispose();
        _log.Dispose();
        foreach (var folder in _tempFolders)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // a leftover temp folder is harmless
            }
        }

        CheckLog();
    }

    private void CheckLog()
    {
        var problems = new List<string>();
        foreach (var line in _log.Failures)
        {
            if (!_expected.Any(e => line.Message.Contains(e, StringComparison.Ordinal)))
            {
                problems.Add($"unexpected {line}");
            }
        }

        foreach (var e in _expected)
        {
            if (!_log.Failures.Any(l => l.Message.Contains(e, StringComparison.Ordinal)))
            {
                problems.Add($"expected an error containing \"{e}\", none came");
            }
        }

        if (problems.Count > 0)
        {
            Assert.Fail(string.Join(Environment.NewLine, problems));
        }
    }

    private static string Describe<T>(T value) => value switch
    {
        null => "null",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "null",
    };
}
