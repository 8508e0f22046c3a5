/*
 * Runs the resource managers against small bundles that each test writes first. The order is
 * Bundle, then Config, then Start; only then do ResourceManager and ObjectManager find their
 * assets, and ThreeBundles leaves such a setup ready. The tests follow three linked figures: the
 * use count of a bundle, the RefCount of an asset, and the size of the list of unreferenced
 * assets. Pooled instances and queued requests are checked through the same figures.
 */
using System.Text;
using BundlePacker;
using Engine;
using Engine.Tests.Support;

namespace Ropewalkers.Tests.ResourceLayer;

public sealed class ResourceCacheTests : BundleFixture
{
    [Fact]
    public void DependenciesLoadAndReleaseTogether()
    {
        ThreeBundles();
        Assert.Equal("X", ResourceManager.Instance.LoadResource<TextAsset>("Data/X")!.Text);
        // One load takes X's own bundle and its dependencies once each, so the release below must
        // bring three counts back to 0.
        Assert.Equal((1, 1, 1), (Count("bx"), Count("by"), Count("bz")));
        Assert.True(ResourceManager.Instance.ReleaseResouce("Data/X", true));
        Assert.Equal((0, 0, 0), (Count("bx"), Count("by"), Count("bz")));
        // The configuration's own bundle is left out of the check, as it is not tied to the
        // release of X.
        Assert.DoesNotContain(AssetBundle.GetAllLoadedAssetBundles(), b => b.Name != AssetBundleManager.m_ABConfigABName);
    }

    [Fact]
    public void CountsStayBalancedWhenAnAssetsBundleCameInAsAnothersDependency()
    {
        ThreeBundles();
        var rm = ResourceManager.Instance;
        rm.LoadResource<TextAsset>("Data/X");
        rm.LoadResource<TextAsset>("Data/Y");
        // The bundle is counted once as X's dependency and once for Y itself.
        Assert.Equal(2, Count("by"));
        rm.ReleaseResouce("Data/Y", true);
        Assert.Equal(1, Count("by"));

        // reloaded while X still keeps its bundle, released again, then X goes
        Assert.Equal("Y", rm.LoadResource<TextAsset>("Data/Y")!.Text);
        rm.ReleaseResouce("Data/Y", true);
        rm.ReleaseResouce("Data/X", true);
        // A reload that took the bundle once too often would leave it above 0 here.
        Assert.Equal((0, 0, 0), (Count("bx"), Count("by"), Count("bz")));
    }

    [Fact]
    public void ReleasedAssetsStayCachedUntilReloadedOrWashedOut()
    {
        ThreeBundles();
        var rm = ResourceManager.Instance;
        var first = rm.LoadResource<TextAsset>("Data/Y");
        Assert.Same(first, rm.LoadResource<TextAsset>("Data/Y"));
        // Assets are keyed by the checksum of their path. Holding the item lets its count be read
        // after the releases.
        var item = rm.AssetDic[Crc32.GetCrc32("Data/Y")];
        Assert.Equal(2, item.RefCount);
        // One release goes by object, the other by path; both lower the same count from 2 to 0.
        // Passing false keeps the asset cached, so it moves to the unreferenced list.
        rm.ReleaseResouce(first!, false);
        rm.ReleaseResouce("Data/Y", false);
        Assert.Equal((0, 1), (item.RefCount, rm.m_NoRefrenceAssetMapList.Size()));
        Assert.Same(first, rm.LoadResource<TextAsset>("Data/Y"));
        Assert.Equal((1, 0), (item.RefCount, rm.m_NoRefrenceAssetMapList.Size()));

        // a typed load as another type gives nothing but still takes its reference
        Assert.Null(rm.LoadResource<SceneObject>("Data/Y"));
        Assert.Equal(2, item.RefCount);
    }

    [Fact]
    public void WashOutDropsTheOldestHalfOnceFiveHundredAreUnreferenced()
    {
        // Five hundred entries fill the unreferenced list and the last one triggers the wash-out.
        var entries = Enumerable.Range(0, 501).Select(i => ($"t{i}.txt", "v")).ToArray();
        Bundle("many", entries);
        Config([.. Enumerable.Range(0, 501).Select(i => Entry($"Data/T{i}", "many", $"t{i}"))]);
        Start();
        var rm = ResourceManager.Instance;
        // Loading and releasing one at a time makes T0 the oldest entry and T499 the newest.
        for (var i = 0; i < 500; i++)
        {
            rm.LoadResource<TextAsset>($"Data/T{i}");
            rm.ReleaseResouce($"Data/T{i}", false);
        }

        Assert.Equal(500, rm.m_NoRefrenceAssetMapList.Size());
        // This load meets 500 unreferenced assets and drops 250. T500 holds a reference, so it is
        // not in the remaining 250.
        rm.LoadResource<TextAsset>("Data/T500");
        Assert.Equal(250, rm.m_NoRefrenceAssetMapList.Size());
        Assert.False(rm.AssetDic.ContainsKey(Crc32.GetCrc32("Data/T0")));
        Assert.True(rm.AssetDic.ContainsKey(Crc32.GetCrc32("Data/T499")));
    }

    [Fact]
    public void PooledInstancesParkAndComeBack()
    {
        Bundle("prefabs", ("Box.prefab.json", """{"name": "Box", "components": [{"type": "MeshRenderer"}]}"""));
        Config(Entry("Prefabs/Box", "prefabs", "Box"));
        Start();
        var om = ObjectManager.Instance;
        // Looks the item up again on each call, so a replaced dictionary entry would be noticed.
        var item = () => ResourceManager.Instance.AssetDic[Crc32.GetCrc32("Prefabs/Box")];
        var box = om.InstantiateObject("Prefabs/Box")!;
        // A new instance arrives 100 below the origin, so a caller that wants it elsewhere must
        // place it.
        Assert.Equal(new System.Numerics.Vector3(0, -100, 0), box.Transform.Position);
        Assert.Equal(1, item().RefCount);
        om.ReleaseObject(box, 2);
        // Parking gives the asset reference back while the instance stays alive and known to the
        // manager.
        Assert.Equal(0, item().RefCount);
        Assert.True(box.IsAlive() && om.IsObjectManagerCreat(box));

        Assert.Same(box, om.InstantiateObject("Prefabs/Box"));
        Assert.Equal(1, item().RefCount);
        Assert.Null(box.Transform.Parent);

        om.ReleaseObject(box, 2);
        ExpectError("已经放回对象池了");
        om.ReleaseObject(box, 2);

        // An object the manager did not create is destroyed instead of parked, which is checked
        // after a step.
        var stranger = new SceneObject("stranger");
        Assert.False(om.IsObjectManagerCreat(stranger));
        om.ReleaseObject(stranger);
        Step();
        Assert.False(stranger.IsAlive());
        Assert.Null(om.InstantiateObject("-"));
        Assert.Null(om.InstantiateObject(string.Empty));
    }

    [Fact]
    public void AsyncRequestsShareOnePendingLoadAndServeHighPriorityFirst()
    {
        ThreeBundles();
        var rm = ResourceManager.Instance;
        var served = new List<string>();
        // Requests are made from lowest to highest priority, so serving them in the order asked
        // would fail.
        rm.AsyncLoadResource("Data/Z", (p, o, _, _, _) => served.Add(p + "=" + ((TextAsset)o!).Text), LoadResPriority.RES_SLOW);
        rm.AsyncLoadResource("Data/Y", (p, o, _, _, _) => served.Add(p + "=" + ((TextAsset)o!).Text), LoadResPriority.RES_MIDDLE);
        rm.AsyncLoadResource("Data/X", (p, _, _, _, _) => served.Add(p), LoadResPriority.RES_HIGHT);
        // Joins the pending load of X despite its low priority, and so is answered before Y and Z.
        rm.AsyncLoadResource("Data/X", (p, _, _, _, _) => served.Add(p + " again"), LoadResPriority.RES_SLOW);
        StepUntil("every request served", () => served.Count == 4, maxSeconds: 5);
        Assert.Equal(["Data/X", "Data/X again", "Data/Y=Y", "Data/Z=Z"], served);
        // The load is shared, but each of the two requests takes its own reference.
        Assert.Equal(2, rm.AssetDic[Crc32.GetCrc32("Data/X")].RefCount);
    }

    [Fact]
    public void BadInputIsOneErrorAndNothingElse()
    {
        ExpectError("配置文件不存在");
        // No configuration was written, so loading reports false, and Init must still work
        // afterwards.
        Assert.False(AssetBundleManager.Instance.LoadAssetBundleConfig());
        ResourceManager.Instance.Init();
        ExpectError("无法根据crc获取ab包信息,crc:" + Crc32.GetCrc32("Nope/Nothing").ToString(System.Globalization.CultureInfo.InvariantCulture));
        ExpectError("ResouceItem is null, path: Nope/Nothing");
        Assert.Null(ResourceManager.Instance.LoadResource<TextAsset>("Nope/Nothing"));
    }

    [Fact]
    public void AMissingBundleIsRecordedOnceAndCounted()
    {
        // The entry names a bundle that is never written, so the configuration is sound and only
        // the file is missing.
        Config(Entry("Data/Q", "gone", "q"));
        Start();
        ExpectError("加载AssetBundle失败");
        ExpectError("AssetBundle: no bundle at");
        ExpectError("ResouceLoad Fail");
        Assert.Null(ResourceManager.Instance.LoadResource<TextAsset>("Data/Q"));
        // The failed bundle is remembered: asking again gives null without a second message, yet
        // still raises its count to 2.
        Assert.Null(AssetBundleManager.Instance.LoadAssetBundle("gone"));
        Assert.Equal(2, Count("gone"));
        Assert.Single(Errors, e => e.Message.Contains("加载AssetBundle失败", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFirstEntryUnderACrcWins()
    {
        Bundle("b1", ("a.txt", "first"));
        Bundle("b2", ("a.txt", "second"));
        var second = Entry("Data/A", "b2", "a");
        // Both entries have the same path and so the same checksum. Their place in the list
        // decides, so b1 wins and b2 does not overwrite it.
        Config(Entry("Data/A", "b1", "a"), second);
        Start();
        Assert.Equal("first", ResourceManager.Instance.LoadResource<TextAsset>("Data/A")!.Text);
        Assert.Single(AssetBundleManager.Instance.m_AssetBundleConfigDic);
    }
}
