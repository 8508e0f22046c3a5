/*
 * Drives the loaders through throwing callbacks, destroyed objects, damaged configurations and
 * invalid paths. Several tests then make a further request through the same singletons, because
 * stale state left by a fault would show only there. ExpectError comes before the call that logs
 * the message, and counting Errors afterwards shows that one cause was not reported twice. The
 * configuration tests write the file by hand and load it directly instead of going through Start.
 */
using BundlePacker;
using Engine;
using Utils;
using Ropewalkers.ZuvelPacker.Cache;
using Ropewalkers.ZuvelPacker.Config;
using Ropewalkers.ZuvelPacker.Pool;

namespace Ropewalkers.Tests.ResourceLayer;

/// <summary>Faults of the resource layer: each is one error and a null result, and the layer goes on.</summary>
public sealed class ResourceFaultTests : BundleFixture
{
    private const string BoxPrefab = """{"name": "Box", "components": [{"type": "MeshRenderer"}]}""";

    [Fact]
    public void AsyncCallbacksThatThrowOrAskAgainLeaveTheLoaderRunning()
    {
        ThreeBundles();
        var rm = ResourceManager.Instance;
        var asked = 0;
        var served = new List<string>();
        ExpectError("无法根据crc获取ab包信息");
        ExpectError("ResouceItem is null, path: Data/Nope");
        ExpectError("the completion callback of Data/Nope failed");
        rm.AsyncLoadResource("Data/Nope", (_, _, _, _, _) => throw new InvalidOperationException("boom"), LoadResPriority.RES_HIGHT);
        // Must run although the callback before it threw. It asks again only once, as asked goes
        // from 0 to 1, so it cannot keep itself going.
        rm.AsyncLoadResource("Data/Nope", (p, _, _, _, _) =>
        {
            // asking again while the failed load's callbacks are walked
            if (asked++ == 0)
            {
                rm.AsyncLoadResource(p, (again, _, _, _, _) => served.Add(again + " again"), LoadResPriority.RES_HIGHT);
            }
        }, LoadResPriority.RES_HIGHT);
        StepUntil("the second ask is served", () => served.Count == 1, maxSeconds: 5);

        // A sound request at the lowest priority shows that the queue still moves after the
        // failures.
        rm.AsyncLoadResource("Data/Y", (p, o, _, _, _) => served.Add(p + "=" + ((TextAsset)o!).Text), LoadResPriority.RES_SLOW);
        StepUntil("a later request is served", () => served.Count == 2, maxSeconds: 5);
        Assert.Equal(["Data/Nope again", "Data/Y=Y"], served);
    }

    [Fact]
    public void BundleNamesThatDifferOnlyInCaseAreOneBundle()
    {
        Bundle("shared", ("a.txt", "A"), ("b.txt", "B"));
        // The two entries spell the bundle differently, while only one file exists.
        Config(Entry("Data/A", "Shared", "a"), Entry("Data/B", "shared", "b"));
        Start();
        var rm = ResourceManager.Instance;
        Assert.Equal("A", rm.LoadResource<TextAsset>("Data/A")!.Text);
        var b = rm.LoadResource<TextAsset>("Data/B");
        Assert.Equal(2, Count("shared"));

        // If the spellings were counted apart, this release would bring A's count to 0 and unload
        // the bundle under B.
        rm.ReleaseResouce("Data/A", true);
        Assert.Equal(1, Count("shared"));
        Assert.True(b.IsAlive());
        Assert.Same(b, rm.LoadResource<TextAsset>("Data/B"));
    }

    [Fact]
    public void DestroyedAssetsAndParkedInstancesAreNeverHandedOut()
    {
        Bundle("prefabs", ("Box.prefab.json", BoxPrefab));
        Config(Entry("Prefabs/Box", "prefabs", "Box"));
        Start();
        var rm = ResourceManager.Instance;
        var om = ObjectManager.Instance;
        var crc = Crc32.GetCrc32("Prefabs/Box");

        var template = rm.LoadResource<SceneObject>("Prefabs/Box")!;
        rm.ReleaseResouce("Prefabs/Box", false);
        // The template is still cached without references when it is destroyed behind the
        // manager's back, so the next load has to notice that it is dead.
        SceneObject.DestroyImmediate(template);
        var again = rm.LoadResource<SceneObject>("Prefabs/Box");
        Assert.True(again.IsAlive());
        Assert.NotSame(template, again);
        // Gives the reference back, so the count checked at the end comes from the fresh instance
        // alone.
        rm.ReleaseResouce("Prefabs/Box", false);

        var box = om.InstantiateObject("Prefabs/Box")!;
        om.ReleaseObject(box, 2);
        // Destroyed while parked: the pool must pass over it, build a new instance and forget the
        // dead one.
        SceneObject.DestroyImmediate(box);
        var fresh = om.InstantiateObject("Prefabs/Box");
        Assert.True(fresh.IsAlive());
        Assert.NotSame(box, fresh);
        Assert.Equal(1, rm.AssetDic[crc].RefCount);
        Assert.False(om.IsObjectManagerCreat(box));
    }

    [Fact]
    public void AMalformedConfigurationIsOneErrorAndStartUpGoesOn()
    {
        var bytes = NrbfWriter.Write(ConfigOf(Entry("Data/X", "bx", "x", "by"), Entry("Data/Y", "by", "y")));
        // Flips one bit. The offset is tied to the exact bytes written for these two entries, so
        // changing them or the writer may move the damage to a place where it no longer breaks the
        // graph.
        bytes[258] ^= 1 << 4;
        // The archive itself stays valid, so the failure comes from deserialising and not from
        // opening the bundle.
        Packer.WriteZip(Path.Combine(BundleDir, AssetBundleManager.m_ABConfigABName), [(AssetBundleManager.m_ABConfigABName + ".bytes", bytes)]);
        ExpectError("反序列化AssetBundleConfig失败");
        Assert.False(AssetBundleManager.Instance.LoadAssetBundleConfig());
        ResourceManager.Instance.Init();
        ObjectManager.Instance.Init();
        // Starting both managers without a configuration must add no error to the first.
        Assert.Single(Errors);
    }

    [Fact]
    public void ADamagedConfigurationFileSaysSoRatherThanMissing()
    {
        File.WriteAllText(Path.Combine(BundleDir, AssetBundleManager.m_ABConfigABName), "not a zip");
        ExpectError("exists but is not a readable bundle");
        ExpectError("AssetBundle");
        Assert.False(AssetBundleManager.Instance.LoadAssetBundleConfig());
        // The rejected text means "does not exist", which would send a reader looking for a file
        // that is there.
        Assert.DoesNotContain(Errors, e => e.Message.Contains("不存在", StringComparison.Ordinal));
    }

    /// <summary>
    /// Crosses both values of the bundles flag with a path holding a NUL and with null.
    /// </summary>
    [Theory]
    [InlineData(false, "Data/X\0.txt")]
    [InlineData(true, "Data/X\0.txt")]
    [InlineData(false, null)]
    [InlineData(true, null)]
    public void APathWithANulOrNoPathIsOneErrorAndNull(bool bundles, string? path)
    {
        ResLoader.Init(bundles, BundleDir);
        ExpectError("ResLoader: invalid path");
        Assert.Null(ResLoader.Load<TextAsset>(path));
        Assert.Null(ResLoader.LoadAsync<TextAsset>(path));
        // The plural load answers with an empty collection instead of null, so a caller can loop
        // over it at once.
        Assert.Empty(ResLoader.LoadAll<TextAsset>(path));
        // One error for each of the three calls.
        Assert.Equal(3, Errors.Count);
    }

    private static AssetBundleConfig ConfigOf(params ABBase[] entries)
    {
        var config = new AssetBundleConfig();
        config.ABList.AddRange(entries);
        return config;
    }
}
