using System.Numerics;
using System.Text.Json;

namespace Engine.UI.Graphics;

/// <summary>
/// One texture cut into named sprites, from an ".atlas.json" file:
/// {"texture": "UI/common", "sprites": [{"name": "btn", "rect": [x, y, w, h], "border": [l, b, r, t]}]}.
/// The texture path is a resource path; a bare file name is taken from the atlas's own folder.
/// </summary>
public sealed class SpriteAtlas : Asset
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    /// <summary>An empty atlas on a texture.</summary>
    public SpriteAtlas(string name, Texture? texture)
    {
        Name = name;
        Texture = texture;
    }

    /// <summary>The texture every sprite of the atlas is cut from.</summary>
    public Texture? Texture { get; }

    /// <summary>How many sprites the atlas holds.</summary>
    public int SpriteCount => _sprites.Count;

    /// <summary>The names of its sprites.</summary>
    public IEnumerable<string> SpriteNames => _sprites.Keys;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name) => _sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>Adds a sprite, replacing one of the same name.</summary>
    public void Add(Sprite sprite) => _sprites[sprite.Name] = sprite;

    internal static SpriteAtlas Parse(string name, byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        var texPath = root.TryGetProperty("texture", out var tp) ? tp.GetString() ?? string.Empty : Path.GetFileName(name);
        if (!texPath.Contains('/', StringComparison.Ordinal) && Path.GetDirectoryName(name) is { Length: > 0 } dir)
        {
            texPath = dir.Replace('\\', '/') + "/" + texPath;
        }

        var texture = Resources.Load<Texture2D>(texPath);
        if (texture is null)
        {
            Log.Error($"sprite atlas \"{name}\": missing texture \"{texPath}\"");
        }

        var atlas = new SpriteAtlas(Path.GetFileName(name), texture);
        if (root.TryGetProperty("sprites", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in list.EnumerateArray())
            {
                var spriteName = e.GetProperty("name").GetString() ?? string.Empty;
                var r = Floats(e, "rect", 4);
                var b = Floats(e, "border", 4);
                var p = Floats(e, "pivot", 2);
                atlas.Add(new Sprite(
                    spriteName,
                    texture,
                    new Rect(r[0], r[1], r[2], r[3]),
                    new Vector4(b[0], b[1], b[2], b[3]),
                    e.TryGetProperty("pivot", out _) ? new Vector2(p[0], p[1]) : null));
            }
        }

        return atlas;
    }

    private static float[] Floats(JsonElement e, string key, int n)
    {
        var result = new float[n];
        if (e.TryGetProperty(key, out var arr) && arr.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var v in arr.EnumerateArray())
            {
                if (i < n)
                {
                    result[i++] = v.GetSingle();
                }
            }
        }

        return result;
    }
}
