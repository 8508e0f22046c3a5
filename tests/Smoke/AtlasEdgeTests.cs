using System.Text.Json;
using Raylib_cs;

namespace Smoke;

/// <summary>
/// A sliced sprite is drawn filtered at any scale, so the texels just outside its rectangle bleed into its
/// edges: in every atlas they must be clear.
/// </summary>
public sealed class AtlasEdgeTests
{
    private static readonly string _resources = Path.Combine(Path.GetDirectoryName(AppProcess.AppDll)!, "Content", "Resources");

    [Fact]
    public unsafe void SlicedSpritesHaveAClearRingAroundThem()
    {
        var atlases = Directory.GetFiles(_resources, "*.atlas.json", SearchOption.AllDirectories);
        Assert.NotEmpty(atlases);
        var checkedSprites = 0;
        foreach (var file in atlases)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var sliced = doc.RootElement.GetProperty("sprites").EnumerateArray().Where(s => s.TryGetProperty("border", out _)).ToList();
            if (sliced.Count == 0)
            {
                continue;
            }

            var texture = doc.RootElement.GetProperty("texture").GetString()!;
            var png = new[] { Path.Combine(Path.GetDirectoryName(file)!, texture + ".png"), Path.Combine(_resources, texture + ".png") }
                .First(File.Exists);
            var image = Raylib.LoadImage(png);
            var colors = Raylib.LoadImageColors(image);
            try
            {
                foreach (var sprite in sliced)
                {
                    var r = sprite.GetProperty("rect").EnumerateArray().Select(v => v.GetInt32()).ToArray();
                    var name = sprite.GetProperty("name").GetString();
                    for (var x = r[0] - 1; x <= r[0] + r[2]; x++)
                    {
                        for (var y = r[1] - 1; y <= r[1] + r[3]; y++)
                        {
                            var outside = x < r[0] || y < r[1] || x >= r[0] + r[2] || y >= r[1] + r[3];
                            if (outside && x >= 0 && y >= 0 && x < image.Width && y < image.Height)
                            {
                                Assert.True(colors[(y * image.Width) + x].A == 0,
                                    $"{Path.GetFileName(png)}: the texel ({x}, {y}) next to the sliced sprite \"{name}\" is not clear");
                            }
                        }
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

        Assert.True(checkedSprites > 0, "no sliced sprite was found");
    }
}
