/*
 * Checks the packing side of the bundles (checksum, manifest, serialised configuration, shipped
 * files) and then the containers that hold loaded resources. The manifest and shipped-bundle tests
 * run Packer.ReadManifest and then Packer.Pack on real temporary folders, which a finally block
 * deletes. The configuration tests stay in memory and hand bytes to AssetBundleConfigReader. The
 * container tests follow Box objects by reference and use their names only to spell out an order.
 */
using BundlePacker;
using Engine.Tests.Support;

namespace Ropewalkers.Tests.ResourceLayer;

public sealed class PackerAndConfigTests
{
    /// <summary>
    /// The two-character Chinese row pins the encoding: UTF-8 gives it six bytes, UTF-16 would give
    /// four and another checksum.
    /// </summary>
    [Theory]
    [InlineData("", 0u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("a", 0xE8B7BE43u)]
    [InlineData("图标", 0xDC840242u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void Crc32OfUtf8Bytes(string text, uint expected) => Assert.Equal(expected, Crc32.GetCrc32(text));

    /// <summary>
    /// Each row pairs a bundles array with a fragment the error message must contain. The first
    /// clashes by case alone, and "#1" for the first entry shows that bundles are counted from one.
    /// </summary>
    public static TheoryData<string, string> BrokenManifests() => new()
    {
        { """[{"name": "Atlas", "assets": []}, {"name": "atlas", "assets": []}]""", "\"Atlas\" and \"atlas\"" },
        { """[{"name": "../x", "assets": []}]""", "\"../x\"" },
        { """[{"name": "", "assets": []}]""", "bundle #1 has no name" },
        { """[{"name": "plain", "assets": [{"path": "A/B", "file": "noext"}]}]""", "\"plain\": the asset file \"noext\" has no extension" },
        { """[{"name": "lost", "assets": [{"path": "A/B", "file": "gone.json"}]}]""", "\"lost\": the asset file \"gone.json\" does not exist" },
        { """[{"name": "needy", "assets": [], "dependencies": ["nobody"]}]""", "\"needy\" depends on \"nobody\"" },
        { """[{"name": "assetbundleconfig_bytes", "assets": []}]""", "the configuration's own" },
    };

    [Theory]
    [MemberData(nameof(BrokenManifests))]
    public void ABrokenManifestIsOneErrorNamingTheBundleAndWritesNothing(string bundles, string named)
    {
        var src = Directory.CreateTempSubdirectory("rw-manifest-").FullName;
        try
        {
            // A row holds only the array, so it is wrapped in the root object here.
            File.WriteAllText(Path.Combine(src, "bundles.json"), "{\"bundles\": " + bundles + "}");
            // Without this file the "noext" row would fail because the file is missing, not
            // because it has no extension.
            File.WriteAllText(Path.Combine(src, "noext"), "x");
            var outDir = Path.Combine(src, "out");
            // Reading and packing share one lambda, so either stage may be the one that rejects
            // the manifest.
            var ex = Assert.Throws<InvalidDataException>(() => Packer.Pack(Packer.ReadManifest(Path.Combine(src, "bundles.json")), src, outDir));
            Assert.Contains(named, ex.Message, StringComparison.Ordinal);
            // Validation has to finish before the output folder is created, or a broken manifest
            // would leave a partial result.
            Assert.False(Directory.Exists(outDir));
            // From the output folder "../x" resolves to this path, so a file here would mean a
            // bundle name had escaped.
            Assert.False(File.Exists(Path.Combine(src, "x")));
        }
        finally
        {
            Directory.Delete(src, recursive: true);
        }
    }

    [Fact]
    public void ConfigurationRoundTripsThroughThePackerAndTheSafeReader()
    {
        var config = new AssetBundleConfig();
        config.ABList.Add(new ABBase { Path = "Atlas/Common", Crc = 7, ABName = "atlas_common", AssetName = "Common", ABDependce = [] });
        config.ABList.Add(new ABBase { Path = "Atlas/Shop", Crc = 9, ABName = "atlas_shop", AssetName = "Shop", ABDependce = ["atlas_common", "图集"] });
        // Null name and null dependencies must come back as null; the first entry's empty list
        // must stay distinct from them.
        config.ABList.Add(new ABBase { Path = "Atlas/Shop", Crc = 9, ABName = "atlas_shop", AssetName = null, ABDependce = null });
        for (var i = 0; i < 5; i++)
        {
            config.ABList.Add(new ABBase { Path = $"P{i}", Crc = (uint)i, ABName = "atlas_common", AssetName = "X" });
        }

        var read = AssetBundleConfigReader.Read(NrbfWriter.Write(config))!;
        Assert.Equal(config.ABList.Count, read.ABList.Count);
        for (var i = 0; i < config.ABList.Count; i++)
        {
            var (a, b) = (config.ABList[i], read.ABList[i]);
            // Dependencies are compared on their own line because a tuple would compare the two
            // collections by reference.
            Assert.Equal((a.Path, a.Crc, a.ABName, a.AssetName), (b.Path, b.Crc, b.ABName, b.AssetName));
            Assert.Equal(a.ABDependce, b.ABDependce);
        }
    }

    /// <summary>
    /// Assert.Throws accepts only the exact type, so an index or end-of-stream exception leaking
    /// out of the reader fails the row.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    public void DamagedGraphsFailCleanly(byte[] bytes)
        => Assert.Throws<InvalidDataException>(() => AssetBundleConfigReader.Read(bytes));

    [Fact]
    public void ShippedBundlesAreWhatThePackerWritesFromTheirSources()
    {
        var root = RepositoryRoot();
        var tmp = Directory.CreateTempSubdirectory("rw-pack-").FullName;
        try
        {
            var manifest = Packer.ReadManifest(Path.Combine(root, "content-src", "bundles", "bundles.json"));
            foreach (var file in Packer.Pack(manifest, Path.Combine(root, "content-src", "bundles"), tmp))
            {
                var shipped = Path.Combine(root, "src", "Ropewalkers", "Content", "StreamingAssets", "AssetBundle", Path.GetFileName(file));
                // Byte equality holds only while the packer gives the same output for the same
                // sources on each run.
                Assert.True(File.ReadAllBytes(shipped).AsSpan().SequenceEqual(File.ReadAllBytes(file)), $"{Path.GetFileName(file)} differs: run tools/BundlePacker");
                Assert.Equal(Path.GetFileName(file), Path.GetFileName(file).ToLowerInvariant());
            }
        }
        finally
        {
            Directory.Delete(tmp, recursive: true);
        }
    }

    /// <summary>
    /// Climbs from the test output folder to the first parent holding Ropewalkers.slnx. Above the
    /// drive root Parent is null, which ends the loop and becomes the exception.
    /// </summary>
    internal static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Ropewalkers.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}

public sealed class ContainerTests : EngineTest
{
    /// <summary>
    /// Equals is not overridden, so two boxes with one name are still different items.
    /// </summary>
    private sealed class Box(string name)
    {
        public string Name { get; } = name;

        public override string ToString() => Name;
    }

    /// <summary>
    /// Follows next from Head, so the newest comes first: inserting A, B, C reads "C,B,A".
    /// </summary>
    private static string Order(CMapList<Box> list)
    {
        var names = new List<string>();
        for (var n = list.List.Head; n is not null; n = n.next)
        {
            names.Add(n.t!.Name);
        }

        return string.Join(",", names);
    }

    [Fact]
    public void MapListKeepsRecencyOrder()
    {
        var (a, b, c) = (new Box("A"), new Box("B"), new Box("C"));
        var list = new CMapList<Box>();
        list.InsertToHead(a);
        list.InsertToHead(b);
        list.InsertToHead(c);
        Assert.Equal("C,B,A", Order(list));
        // Inserting a held item moves its node instead of adding one: the size stays 3 and B
        // becomes the back.
        list.InsertToHead(a);
        Assert.Equal(("A,C,B", 3, "B"), (Order(list), list.Size(), list.Back()!.Name));
        Assert.False(list.Reflesh(new Box("B")));
        // Pop takes the back, B; the two removals then empty the list from A and C.
        list.Pop();
        list.Remove(c);
        list.Remove(a);
        Assert.Equal((0, null), (list.Size(), list.Back()));
        Assert.Null(list.List.Head);
        // Popping an empty list must do nothing; an exception would fail the test.
        list.Pop();
    }

    [Fact]
    public void ClearedNodesGoBackToTheSharedPool()
    {
        var list = new CMapList<Box>();
        var pool = list.List.NodePool;
        for (var i = 0; i < 300; i++)
        {
            list.InsertToHead(new Box(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        // Compared by difference, so nodes already out of the pool do not upset the result.
        var before = pool.NoRecycleCount;
        list.Clear();
        Assert.Equal(before - 300, pool.NoRecycleCount);
    }

    [Fact]
    public void ClassPoolKeepsItsCapacity()
    {
        var pool = new ClassObjectPool<Box2>(3);
        Assert.Equal(3, pool.Count);
        // ToList finishes the four spawns before the first Recycle; evaluated lazily, each object
        // would go back before the next was taken.
        var taken = Enumerable.Range(0, 4).Select(_ => pool.Spawn()).ToList();
        var kept = taken.Select(pool.Recycle).ToList();
        Assert.Equal([true, true, true, false], kept);
        Assert.Equal(3, pool.Count);
        Assert.False(pool.Recycle(null));
    }

    [Fact]
    public void BinaryTreeSearchesByIdentity()
    {
        // Left and right share a name, so a search by name could stop at the wrong node.
        var (root, left, right) = (new Box("r"), new Box("x"), new Box("x"));
        var tree = new BinaryTree<Box>(root);
        tree.m_rootNode.AddLeftChild(left);
        tree.m_rootNode.AddRightChild(right);
        Assert.Same(right, tree.GetNodeWithData(right)!.m_data);
        Assert.Null(tree.GetNodeWithData(new Box("x")));
        Assert.Throws<ArgumentNullException>(() => ComparisonEx.AsComparer<int>((Comparison<int>)null!));
    }

    private sealed class Box2
    {
    }
}
