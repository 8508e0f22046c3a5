using System.Text.Json;
using Raylib_cs;

namespace Smoke;

/// <summary>
/// A sprite is drawn filtered at any scale, and from smaller mipmaps, so the texels just outside its rectangle
/// bleed into its edges; the texture wraps, so past the texture's own edges lie the texels of its far side. In
/// every atlas, the packaged ones and those the icon bundles carry, a ring around each sprite must be clear.
/// </summary>
public sealed class AtlasEdgeTests
{
    // two texels: enough for a sprite drawn down to half its size, as the portrait window draws the 1080-wide screens
    private const int Ring = 2;

    private static readonly string _resources = Path.Combine(Path.GetDirectoryName(AppProcess.AppDll)!, "Content", "Resources");

    private static IEnumerable<string> AtlasFiles()
    {
        var root = new DirectoryInfo(_resources);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Ropewalkers.slnx")))
        {
            root = root.Parent;
        }

        var bundled = root is null ? [] : Directory.GetFiles(Path.Combine(root.FullName, "content-src", "bundles", "atlas"), "*.atlas.json");
        return Directory.GetFiles(_resources, "*.atlas.json", SearchOption.AllDirectories).Concat(bundled);
    }

    [Fact]
    public unsafe void EverySpriteHasAClearRingAroundItThatWrapsAtTheTextureEdges()
    {
        var atlases = AtlasFiles().ToList();
        Assert.Contains(atlases, a => a.EndsWith("Shop.atlas.json", StringComparison.Ordinal));
        var faults = new List<string>();
        var checkedSprites = 0;
        foreach (var file in atlases)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var texture = doc.RootElement.GetProperty("texture").GetString()!;
            var png = new[] { Path.Combine(Path.GetDirectoryName(file)!, texture + ".png"), Path.Combine(_resources, texture + ".png") }
                .First(File.Exists);
            var image = Raylib.LoadImage(png);
            var colors = Raylib.LoadImageColors(image);
            try
            {
                foreach (var sprite in doc.RootElement.GetProperty("sprites").EnumerateArray())
                {
                    var r = sprite.GetProperty("rect").EnumerateArray().Select(v => v.GetInt32()).ToArray();
                    var name = sprite.GetProperty("name").GetString();
                    var opaque = 0;
                    for (var x = r[0] - Ring; x < r[0] + r[2] + Ring; x++)
                    {
                        for (var y = r[1] - Ring; y < r[1] + r[3] + Ring; y++)
                        {
                            var outside = x < r[0] || y < r[1] || x >= r[0] + r[2] || y >= r[1] + r[3];
                            var (wx, wy) = (Wrap(x, image.Width), Wrap(y, image.Height));
                            if (outside && colors[(wy * image.Width) + wx].A != 0)
                            {
                                opaque++;
                            }
                        }
                    }

                    if (opaque > 0)
                    {
                        faults.Add($"{Path.GetFileName(png)}: {opaque} texels of the ring around \"{name}\" are not clear");
                    }

                    checkedSprites++;
                }
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
                Raylib.UnloadImage(image);
            }
        }

        Assert.True(checkedSprites > 0, "no sprite was found");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static int Wrap(int v, int size) => ((v % size) + size) % size;
}
