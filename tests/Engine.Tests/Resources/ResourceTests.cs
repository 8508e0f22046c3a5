/*
 * Exercises loading by path through Resources and loading from zip files through AssetBundle. The
 * constructor fills a temporary content folder that every test starts from, and the bundle tests
 * add archives with WriteBundle. Failures are expected to come back as null, with an error where
 * the path, loader or bundle is at fault. Asynchronous requests are not done when returned and are
 * finished by the next Step.
 */
using System.IO.Compression;
using Engine.Tests.Support;

namespace Engine.Tests.Resources;

using Resources = Engine.Assets.Resources;

public sealed class ResourceTests : EngineTest
{
    /// <summary>
    /// Used both as a loose prefab and as a bundle entry. The speed of 3 is what the bundle test
    /// reads back from the loaded object.
    /// </summary>
    private const string Pole = """{ "name": "Pole", "components": [ { "type": "Holder", "fields": { "m_speed": 3 } } ] }""";

    public ResourceTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
        UseTempContent();
        // Starts with a byte order mark, which must not appear in the loaded Text.
        WriteContent("Resources/Texts/hello.txt", "\uFEFFhello");
        WriteContent("Resources/Texts/data.bytes", "\u0001\u0002");
        WriteContent("Resources/Texts/Sub/deep.txt", "deep");
        WriteContent("Resources/Prefabs/Pole.prefab.json", Pole);
        // Lies beside the Resources folder, so "../secret" names a file that really exists and a
        // null result means the path was refused.
        WriteContent("secret.txt", "outside");
    }

    [Fact]
    public void TypedLoadsByPathWithoutExtension()
    {
        var hello = Resources.Load<TextAsset>("Texts/hello")!;
        Assert.Equal(("hello", "hello", "Texts/hello"), (hello.Text, hello.Name, hello.ResourcePath));
        // Backslashes and doubled slashes must lead to the same cached object, not to a second
        // copy of the file.
        Assert.Same(hello, Resources.Load<TextAsset>("Texts\\hello"));
        Assert.Same(hello, Resources.Load<TextAsset>("Texts//hello"));
        Assert.Equal(2, Resources.Load<TextAsset>("Texts/data")!.Bytes.Length);
        Assert.NotNull(Resources.Load<SceneObject>("Prefabs/Pole"));
        // The path exists but holds a text, so asking for another type gives null, just as a
        // missing path does.
        Assert.Null(Resources.Load<SceneObject>("Texts/hello"));
        Assert.Null(Resources.Load<TextAsset>("Texts/none"));
        Assert.True(Resources.Exists("Texts/hello"));
        // "hell" is only the beginning of a real name, so this would fail if paths were matched by
        // prefix.
        Assert.False(Resources.Exists("Texts/hell"));

        // Unloading kills the object and also drops it from the cache; otherwise the next load
        // would hand back the dead one.
        Resources.UnloadAsset(hello);
        Assert.False(hello.IsAlive());
        Assert.NotSame(hello, Resources.Load<TextAsset>("Texts/hello"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Texts/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\secret")]
    [InlineData("")]
    public void PathsNeverLeaveTheContentFolder(string path)
    {
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.False(Resources.Exists(path));
        ExpectError("invalid path");
        // The empty path is invalid for a single asset but names the root folder for LoadAll, so
        // it is left out of the check that expects an empty result.
        if (path.Length > 0)
        {
            WriteContent("Resources/root.txt", "at the root");
            Assert.Empty(Resources.LoadAll<TextAsset>(path));
            // Only "root" comes back, because LoadAll does not go down into Texts.
            Assert.Equal(["root"], Resources.LoadAll<TextAsset>("").Select(t => t.Name));
        }
    }

    [Fact]
    public void ALoaderThatThrowsGivesOneErrorAndNull()
    {
        // The host is set to rethrow exceptions, yet one thrown by a loader must still end as a
        // single logged error and a null result.
        AssetLoaders.Register(typeof(Broken), [".broken"], (_, _, _) => throw new InvalidOperationException("bad bytes"));
        WriteContent("Resources/Texts/x.broken", "?");
        Assert.Null(Resources.Load<Broken>("Texts/x"));
        Assert.Single(Errors);
        ExpectError("bad bytes");
    }

    private sealed class Broken : Asset
    {
    }

    [Fact]
    public void LoadAllTakesOneFolderAndLoadTreeEveryFolderInPathOrderAndLoadAsyncFinishesNextFrame()
    {
        Assert.Equal(["data", "hello"], Resources.LoadAll<TextAsset>("Texts").Select(t => t.Name));
        // The order fits a comparison by character code, where capital "S" comes before small "d".
        // That puts the subfolder's file ahead of its parent's files.
        Assert.Equal(["Texts/Sub/deep", "Texts/data", "Texts/hello"], Resources.LoadTree<TextAsset>("").Select(t => t.ResourcePath));
        Assert.Equal(["Texts/Sub/deep"], Resources.LoadTree<TextAsset>("Texts/Sub").Select(t => t.ResourcePath));
        var request = Resources.LoadAsync<TextAsset>("Texts/hello");
        // A request for a missing path must finish as well, with a null Asset, or a caller waiting
        // on IsDone would wait forever.
        var missing = Resources.LoadAsync<TextAsset>("Texts/none");
        Assert.False(request.IsDone);
        Step();
        Assert.True(request.IsDone && missing.IsDone);
        Assert.Equal("hello", ((TextAsset)request.Asset!).Text);
        Assert.Null(missing.Asset);
    }

    /// <summary>
    /// Writes a zip into the bundle folder and returns its path. The name must be new, since Create
    /// mode fails on an existing file. The archive is disposed on return, so the caller gets a
    /// finished file.
    /// </summary>
    private string WriteBundle(string name, params (string Entry, string Text)[] entries)
    {
        var path = Path.Combine(AssetBundle.Folder, name);
        Directory.CreateDirectory(AssetBundle.Folder);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (entry, text) in entries)
        {
            // Disposed on each turn of the loop, because an archive in Create mode allows only one
            // open entry at a time.
            using var w = new StreamWriter(zip.CreateEntry(entry).Open());
            w.Write(text);
        }

        return path;
    }

    [Fact]
    public void BundlesHoldNamedAssetsDecodedByExtension()
    {
        WriteBundle("ui.bundle", ("Icons/Gold.txt", "gold"), ("prefabs/Pole.prefab.json", Pole), ("data/TABLE.bytes", "t"));
        var bundle = AssetBundle.LoadFromFile("ui.bundle")!;
        // Names keep their case and come back sorted, not in the order written: capital "I" comes
        // before small "d".
        Assert.Equal(["Icons/Gold.txt", "data/TABLE.bytes", "prefabs/Pole.prefab.json"], bundle.GetAllAssetNames());
        // An entry answers to its full name, to its path without extension in any case, and to its
        // bare file name.
        Assert.True(bundle.Contains("Icons/Gold.txt") && bundle.Contains("icons/gold") && bundle.Contains("Gold"));
        Assert.False(bundle.Contains("Silver"));
        var gold = bundle.LoadAsset<TextAsset>("Gold")!;
        Assert.Equal("gold", gold.Text);
        Assert.Same(gold, bundle.LoadAsset("Icons/Gold.txt", typeof(TextAsset)));
        Assert.Equal(3f, bundle.LoadAsset<SceneObject>("Pole")!.GetComponent<Scenes.Holder>()!.m_speed);
        Assert.Null(bundle.LoadAsset<SceneObject>("Gold"));
        Assert.Null(bundle.LoadAsset<TextAsset>("nothing"));
        Assert.Same(bundle, Assert.Single(AssetBundle.GetAllLoadedAssetBundles()));

        var request = bundle.LoadAssetAsync<TextAsset>("TABLE");
        Step();
        Assert.Equal("t", ((TextAsset)request.Asset!).Text);

        // Unload(false) closes the bundle but leaves assets already loaded from it alive.
        // Unload(true), further down, destroys those too.
        bundle.Unload(false);
        Assert.True(gold.IsAlive());
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        Assert.False(bundle.Contains("Gold"));

        var again = AssetBundle.LoadFromFile(Path.Combine(AssetBundle.Folder, "ui.bundle"))!;
        var gold2 = again.LoadAsset<TextAsset>("Gold")!;
        again.Unload(true);
        Assert.False(gold2.IsAlive());
        // Loading from an unloaded bundle gives null and an error, unlike Contains above, which
        // simply answers false.
        Assert.Null(again.LoadAsset<TextAsset>("Gold"));
        ExpectError("is unloaded");
    }

    [Fact]
    public void BundleOpensAsynchronouslyAndTwiceGivesTheSameBundle()
    {
        WriteBundle("a.bundle", ("x.txt", "x"));
        var request = AssetBundle.LoadFromFileAsync("a.bundle");
        Assert.False(request.IsDone);
        Step();
        Assert.NotNull(request.AssetBundle);
        Assert.Same(request.AssetBundle, AssetBundle.LoadFromFile("a.bundle"));
        // Resolves to the file that is already open. Paths must be normalised before they are
        // compared, or this would open a second bundle.
        Assert.Same(request.AssetBundle, AssetBundle.LoadFromFile(Path.Combine(Application.StreamingAssetsPath, "AssetBundle", "x", "..", "a.bundle")));
        // Destroying a bundle takes it off the loaded list at once, with no step in between, so
        // the next load opens a fresh one.
        SceneObject.Destroy(request.AssetBundle);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        Assert.NotSame(request.AssetBundle, AssetBundle.LoadFromFile("a.bundle"));
    }

    /// <summary>
    /// Pairs a bundle name with a piece of the expected error. Only "garbage" and "truncated" get a
    /// file on disk; the others fail because of the name or the absence of a file.
    /// </summary>
    public static TheoryData<string, string> BadBundles => new()
    {
        { "missing", "no bundle at" },
        { "garbage", "damaged or unreadable" },
        { "truncated", "damaged or unreadable" },
        { "../escape", "invalid bundle path" },
        { "/etc/passwd", "invalid bundle path" },
    };

    [Theory]
    [MemberData(nameof(BadBundles))]
    public void MissingOrDamagedBundleIsOneErrorAndNull(string name, string error)
    {
        if (name == "garbage")
        {
            WriteContent("StreamingAssets/AssetBundle/garbage", "not a zip at all");
        }
        else if (name == "truncated")
        {
            // A zip's closing record sits at the end of the file, so keeping the first half cuts
            // it off.
            var full = File.ReadAllBytes(WriteBundle("truncated", ("a.txt", new string('a', 5000))));
            File.WriteAllBytes(Path.Combine(AssetBundle.Folder, "truncated"), full[..(full.Length / 2)]);
        }

        Assert.Null(AssetBundle.LoadFromFile(name));
        var request = AssetBundle.LoadFromFileAsync(name);
        Step();
        Assert.True(request.IsDone);
        Assert.Null(request.AssetBundle);
        // One error from the direct load and one from the asynchronous one.
        Assert.Equal(2, Errors.Count);
        ExpectError(error);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }
}
