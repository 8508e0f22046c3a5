/*
 * Resolves the repository root, has Packer read and pack the manifest there, and reports through
 * the exit code: 0 when packed, 1 when the manifest is missing or invalid.
 */
namespace BundlePacker;

/// <summary>dotnet run --project tools/BundlePacker [repository root]: packs content-src/bundles/bundles.json.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var root = Path.GetFullPath(args.Length > 0 ? args[0] : ".");
        var manifest = Path.Combine(root, "content-src", "bundles", "bundles.json");
        if (!File.Exists(manifest))
        {
            Console.Error.WriteLine($"no manifest at {manifest}");
            return 1;
        }

        var outDir = Path.Combine(root, "src", "Ropewalkers", "Content", "StreamingAssets", "AssetBundle");
        try
        {
            // Pack returns a finished list, so paths are printed only after the last file is
            // written.
            foreach (var file in Packer.Pack(Packer.ReadManifest(manifest), Path.Combine(root, "content-src", "bundles"), outDir))
            {
                Console.WriteLine(Path.GetRelativePath(root, file));
            }
        }
        catch (InvalidDataException ex)
        {
            Console.Error.WriteLine($"nothing written: {ex.Message}");
            return 1;
        }

        return 0;
    }
}
