namespace Ropewalkers.ZuvelPacker.Config;

/// <summary>The asset-bundle configuration: one entry per asset.</summary>
public sealed class AssetBundleConfig
{
    public List<ABBase> ABList { get; set; } = [];
}

/// <summary>One asset: its path, the path's CRC-32, the bundle that holds it, its name there and the bundles it needs.</summary>
public sealed class ABBase
{
    public string? Path { get; set; }

    public uint Crc { get; set; }

    public string? ABName { get; set; }

    public string? AssetName { get; set; }

    public List<string>? ABDependce { get; set; }
}
