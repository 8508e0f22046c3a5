/*
 * Gives resource tests a temp content folder with bundles of their own. A test writes bundles with
 * Bundle, lists them with Config and then calls Start, which loads that list, so Start must come
 * last. ThreeBundles does all of this for one common set.
 */
using System.Text;
using BundlePacker;
using Engine;
using Engine.Tests.Support;
using Ropewalkers.ZuvelPacker.Cache;
using Ropewalkers.ZuvelPacker.Config;
using Ropewalkers.ZuvelPacker.Pool;

namespace Ropewalkers.Tests.ResourceLayer;

/// <summary>Bundles written into a temp content folder: text assets and one template, with dependencies.</summary>
public abstract class BundleFixture : EngineTest
{
    protected string BundleDir { get; }

    protected BundleFixture()
    {
        var root = UseTempContent();
        BundleDir = Path.Combine(root, "StreamingAssets", "AssetBundle");
        Directory.CreateDirectory(BundleDir);
    }

    /// <summary>
    /// The file name is lower-cased, so entries and Count must use the lower-case bundle name too.
    /// </summary>
    protected void Bundle(string name, params (string Entry, string Text)[] entries)
        => Packer.WriteZip(Path.Combine(BundleDir, name.ToLowerInvariant()), entries.Select(e => (e.Entry, Encoding.UTF8.GetBytes(e.Text))));

    protected void Config(params ABBase[] entries)
    {
        var config = new AssetBundleConfig();
        config.ABList.AddRange(entries);
        Packer.WriteZip(Path.Combine(BundleDir, AssetBundleManager.m_ABConfigABName), [(AssetBundleManager.m_ABConfigABName + ".bytes", NrbfWriter.Write(config))]);
    }

    /// <summary>
    /// The Crc is taken from the path exactly as given, case included; deps are names of bundles,
    /// not asset paths.
    /// </summary>
    protected static ABBase Entry(string path, string bundle, string asset, params string[] deps)
        => new() { Path = path, Crc = Crc32.GetCrc32(path), ABName = bundle, AssetName = asset, ABDependce = [.. deps] };

    protected static void Start()
    {
        Assert.True(AssetBundleManager.Instance.LoadAssetBundleConfig());
        ResourceManager.Instance.Init();
        ObjectManager.Instance.Init();
    }

    /// <summary>
    /// Items are keyed by the Crc32 of the bundle name, and a bundle without an item counts as 0.
    /// </summary>
    protected static int Count(string bundle)
        => AssetBundleManager.Instance.m_AssetBundleItemDic.TryGetValue(Crc32.GetCrc32(bundle), out var r) ? r.RefCount : 0;

    protected void ThreeBundles()
    {
        Bundle("bx", ("x.txt", "X"));
        Bundle("by", ("y.txt", "Y"));
        Bundle("bz", ("z.txt", "Z"));
        // X needs both other bundles, while Y and Z stand alone, so loading X shows how
        // dependencies are counted.
        Config(Entry("Data/X", "bx", "x", "by", "bz"), Entry("Data/Y", "by", "y"), Entry("Data/Z", "bz", "z"));
        Start();
    }
}
