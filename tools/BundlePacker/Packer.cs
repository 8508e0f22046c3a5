using System.IO.Compression;
using System.Text.Json;

namespace BundlePacker;

/// <summary>One bundle of the manifest: its name, its assets (path, source file) and the bundles it needs.</summary>
public sealed record BundleSpec(string Name, List<AssetSpec> Assets, List<string> Dependencies);

/// <summary>One asset: the path callers load it by, and the file whose bytes go into the bundle.</summary>
public sealed record AssetSpec(string Path, string File);

/// <summary>Packs bundles (zip archives of named assets) and their configuration.</summary>
public static class Packer
{
    public const string ConfigName = "assetbundleconfig_bytes";

    /// <summary>The bundles of the manifest; a manifest that lacks a member or holds the wrong kind throws InvalidDataException.</summary>
    public static List<BundleSpec> ReadManifest(string manifestFile)
    {
        try
        {
            return ReadManifestCore(manifestFile);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new InvalidDataException($"{manifestFile}: {ex.Message}", ex);
        }
    }

    private static List<BundleSpec> ReadManifestCore(string manifestFile)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(manifestFile), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var result = new List<BundleSpec>();
        foreach (var b in doc.RootElement.GetProperty("bundles").EnumerateArray())
        {
            var assets = b.GetProperty("assets").EnumerateArray()
                .Select(a => new AssetSpec(a.GetProperty("path").GetString()!, a.GetProperty("file").GetString()!))
                .ToList();
            var deps = b.TryGetProperty("dependencies", out var d) ? d.EnumerateArray().Select(x => x.GetString()!).ToList() : [];
            result.Add(new BundleSpec(b.GetProperty("name").GetString()!, assets, deps));
        }

        return result;
    }

    /// <summary>The configuration of the bundles: one entry per asset, CRCs computed here.</summary>
    public static AssetBundleConfig BuildConfig(IEnumerable<BundleSpec> bundles)
    {
        var config = new AssetBundleConfig();
        foreach (var b in bundles)
        {
            foreach (var a in b.Assets)
            {
                config.ABList.Add(new ABBase
                {
                    Path = a.Path,
                    Crc = Crc32.GetCrc32(a.Path),
                    ABName = b.Name,
                    AssetName = AssetName(a),
                    ABDependce = [.. b.Dependencies],
                });
            }
        }

        return config;
    }

    /// <summary>Everything from the first dot of the file's name ("Common.atlas.json" gives ".atlas.json"), or "".</summary>
    public static string Extension(string file)
    {
        var name = Path.GetFileName(file);
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        return dot <= 0 ? string.Empty : name[dot..];
    }

    /// <summary>The asset's name inside its bundle: the last segment of its path.</summary>
    public static string AssetName(AssetSpec a) => a.Path[(a.Path.LastIndexOf('/') + 1)..];

    /// <summary>Writes every bundle and the configuration bundle into <paramref name="outDir"/>; returns the files written.</summary>
    public static List<string> Pack(IReadOnlyList<BundleSpec> bundles, string sourceRoot, string outDir)
    {
        ManifestCheck.Check(bundles, sourceRoot);
        Directory.CreateDirectory(outDir);
        var written = new List<string>();
        foreach (var b in bundles)
        {
            var file = Path.Combine(outDir, b.Name.ToLowerInvariant());
            WriteZip(file, b.Assets.Select(a =>
            {
                var source = Path.Combine(sourceRoot, a.File);
                return (AssetName(a) + Extension(a.File), File.ReadAllBytes(source));
            }));
            written.Add(file);
        }

        var configFile = Path.Combine(outDir, ConfigName);
        WriteZip(configFile, [(ConfigName + ".bytes", NrbfWriter.Write(BuildConfig(bundles)))]);
        written.Add(configFile);
        return written;
    }

    /// <summary>A zip with fixed entry times, so the same input always gives the same bytes.</summary>
    public static void WriteZip(string file, IEnumerable<(string Name, byte[] Bytes)> entries)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries.OrderBy(e => e.Name, StringComparer.Ordinal))
            {
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
                using var s = entry.Open();
                s.Write(bytes);
            }
        }

        Engine.Core.AtomicFile.WriteAllBytes(file, ms.ToArray());
    }
}
