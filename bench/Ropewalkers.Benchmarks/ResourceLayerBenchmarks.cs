/*
 * Measures two paths of the resource layer: a typed load of an asset that setup has already put in
 * the cache, and the parsing of a bundle configuration held as bytes in memory.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Ropewalkers.Benchmarks;

/// <summary>A cached load of a bundle asset, and reading a configuration of 10,000 entries.</summary>
public class ResourceLayerBenchmarks : BenchmarkBase
{
    private byte[] _config = [];
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var config = new AssetBundleConfig();
        for (var i = 0; i < 10_000; i++)
        {
            var path = $"Assets/Bundle/Item_{i}.prefab";
            // Entries share 50 bundles, 200 to each, and each depends on the next bundle in a
            // ring: Item_49 is in bundle_49 and depends on bundle_0.
            config.ABList.Add(new ABBase { Path = path, Crc = Crc32.GetCrc32(path), ABName = $"bundle_{i % 50}", AssetName = $"Item_{i}", ABDependce = [$"bundle_{(i + 1) % 50}"] });
        }

        _config = BundlePacker.NrbfWriter.Write(config);
        _host = new HeadlessHost();
        var rm = ResourceManager.Instance;
        var item = new ResourceItem { m_Crc = Crc32.GetCrc32("Atlas/Common"), m_AssetName = "Common" };
        // The path and its checksum must match the path CachedLoadHit asks for, or that benchmark
        // would no longer measure a hit.
        rm.CacheResource("Atlas/Common", item, item.m_Crc, new TextAsset("Common", [1, 2, 3]));
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public TextAsset? CachedLoadHit() => ResourceManager.Instance.LoadResource<TextAsset>("Atlas/Common");

    [Benchmark]
    public int ReadConfig10k() => AssetBundleConfigReader.Read(_config)!.ABList.Count;
}
