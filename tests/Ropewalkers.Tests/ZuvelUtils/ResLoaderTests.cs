/*
 * Checks where the resource loader takes an asset from: packaged files under Resources or, after
 * Init(true, folder), zip bundles. The constructor writes the same four paths into both places,
 * and each text names its source, so the loaded text alone tells which one answered. The loader,
 * the loaded bundles and the content path are static state, so Dispose restores them before it
 * deletes the test's own folder.
 */
using System.IO.Compression;
using System.Text;
using Engine;
using Engine.Tests.Support;
using Utils;

namespace Ropewalkers.Tests.ZuvelUtils;

public sealed class ResLoaderTests : EngineTest, IDisposable
{
    private static readonly string[] _paths = ["UI/icon", "AI/brain", "Data/table", "World/thing"];
    private readonly string _content;
    private readonly string _bundles;

    public ResLoaderTests()
        : base(new HostOptions { ContentPath = Path.Combine(Path.GetTempPath(), "ropewalkers-tests", "res-" + Guid.NewGuid().ToString("N")) })
    {
        _content = Application.ContentPath;
        foreach (var p in _paths)
        {
            var file = Path.Combine(_content, "Resources", p + ".txt");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "packaged " + p);
        }

        _bundles = Path.Combine(_content, "bundles");
        Directory.CreateDirectory(_bundles);
        foreach (var name in new[] { "ui_res", "ui_scene", "data", "world_res", "world_scene" })
        {
            using var zip = ZipFile.Open(Path.Combine(_bundles, name + ".asset"), ZipArchiveMode.Create);
            foreach (var p in _paths)
            {
                // Closed at the end of each pass, because a zip archive in Create mode allows only
                // one entry open for writing at a time. Encoding.UTF8 also puts a byte order mark
                // in front, which the loader has to drop for the texts to match.
                using var w = new StreamWriter(zip.CreateEntry(p + ".txt").Open(), Encoding.UTF8);
                w.Write(name + " " + p);
            }
        }
    }

    void IDisposable.Dispose()
    {
        ResLoader.Reset();
        AssetBundle.UnloadAllAssetBundles(true);
        Application.ContentPath = Path.Combine(AppContext.BaseDirectory, "Content");
        Dispose();
        Directory.Delete(_content, recursive: true);
    }

    [Fact]
    public void LoadsPackagedAssetsByPathAndClass()
    {
        // Belongs to the path with "..", which is rejected even though it would lead back to an
        // existing file.
        ExpectError("invalid path");
        Assert.Equal("packaged UI/icon", ResLoader.Load<TextAsset>("UI/icon")!.Text);
        Assert.Equal("packaged Data/table", ResLoader.Load<TextAsset>("Data\\table")!.Text);
        Assert.Null(ResLoader.Load<TextAsset>("UI/missing"));
        Assert.Null(ResLoader.Load<SceneObject>("UI/icon")); // another class at that path
        Assert.Null(ResLoader.Load<TextAsset>("../Resources/UI/icon"));
        Assert.Single(ResLoader.LoadAll<TextAsset>("World"));
    }

    /// <summary>
    /// UI goes to ui_res, Data to data and World to world_res. AI has no bundle of its own, so the
    /// packaged file answers although each bundle also holds AI/brain.
    /// </summary>
    [Theory]
    [InlineData("UI/icon", "ui_res UI/icon")]
    [InlineData("AI/brain", "packaged AI/brain")]
    [InlineData("Data/table", "data Data/table")]
    [InlineData("World/thing", "world_res World/thing")]
    public void SwitchedToBundlesThePathsFirstSegmentChoosesTheBundle(string path, string expected)
    {
        ResLoader.Init(true, _bundles);
        Assert.Equal(expected, ResLoader.Load<TextAsset>(path)!.Text);
    }

    [Fact]
    public void AsyncLoadsHandBackTheirAsset()
    {
        var packaged = ResLoader.LoadAsync<TextAsset>("UI/icon");
        // The source is fixed when the load is requested: the first request keeps its packaged
        // text although the switch happens before it completes.
        ResLoader.Init(true, _bundles);
        var bundled = ResLoader.LoadAsync<TextAsset>("UI/icon");
        Assert.Null(ResLoader.GetAsyncAsset(packaged));
        Step();
        Assert.Equal("packaged UI/icon", ((TextAsset)ResLoader.GetAsyncAsset(packaged)!).Text);
        Assert.Equal("ui_res UI/icon", ((TextAsset)ResLoader.GetAsyncAsset(bundled)!).Text);
        // A scene load is an async operation without an asset, so the result is null and not a
        // failed cast.
        Assert.Null(ResLoader.GetAsyncAsset(SceneManager.LoadSceneAsync("NoSuchScene")));
        ExpectError("NoSuchScene");
    }

    [Fact]
    public void AMissingBundleFallsBackAndIsTriedAgain()
    {
        ExpectError("AssetBundle");
        var moved = Path.Combine(_content, "data.asset");
        File.Move(Path.Combine(_bundles, "data.asset"), moved);
        ResLoader.Init(true, _bundles);
        Assert.Equal("packaged Data/table", ResLoader.Load<TextAsset>("Data/table")!.Text);
        File.Move(moved, Path.Combine(_bundles, "data.asset"));
        // A failed open is not remembered: once the file is back, the next load uses the bundle
        // without another Init.
        Assert.Equal("data Data/table", ResLoader.Load<TextAsset>("Data/table")!.Text);
    }
}
