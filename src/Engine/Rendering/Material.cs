using System.Numerics;
using System.Text.Json;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a colour and an optional texture repeated <see cref="Tiling"/> times. Files "*.mat.json"
/// hold {"color": "#RRGGBB", "texture": "Textures/name", "tiling": [4, 4], "unlit": false}; the texture may be
/// an image or a render texture.
/// </summary>
public sealed class Material : Asset
{
    private Texture? _mainTexture;

    /// <summary>A white material without a texture.</summary>
    public Material()
    {
        Name = "Material";
    }

    /// <summary>A material of a colour and, optionally, a texture.</summary>
    public Material(Color color, Texture? texture = null)
        : this()
    {
        Color = color;
        MainTexture = texture;
    }

    /// <summary>Multiplied into the surface's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The texture drawn on the surface; null for plain colour.</summary>
    public Texture? MainTexture
    {
        get => _mainTexture;
        set
        {
            _mainTexture = value;
            if (value is RenderTexture target)
            {
                target.HeldByMaterial = true;
            }
        }
    }

    /// <summary>How many times the texture repeats across the mesh's texture coordinates.</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>Unlit surfaces ignore the light (labels, sky, effects).</summary>
    public bool Unlit { get; set; }

    internal static Material Parse(string name, byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes, SceneFile.Options);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"{name}.mat.json: a material is an object");
        }

        var m = new Material { Name = Path.GetFileName(name) };
        if (root.TryGetProperty("color", out var c))
        {
            m.Color = (c.ValueKind == JsonValueKind.String ? Color.FromHex(c.GetString()!) : null)
                ?? throw new FormatException($"{name}.mat.json: color: use \"#RRGGBB\" or \"#RRGGBBAA\"");
        }

        if (root.TryGetProperty("texture", out var t) && t.ValueKind == JsonValueKind.String)
        {
            m.MainTexture = Resources.Load<Texture>(t.GetString()!);
            if (m.MainTexture is null)
            {
                Log.Error($"{name}.mat.json: texture \"{t.GetString()}\" not found");
            }
        }

        if (root.TryGetProperty("tiling", out var tiling))
        {
            if (tiling.ValueKind != JsonValueKind.Array || tiling.GetArrayLength() != 2
                || tiling[0].ValueKind != JsonValueKind.Number || tiling[1].ValueKind != JsonValueKind.Number)
            {
                throw new FormatException($"{name}.mat.json: tiling: use [x, y]");
            }

            m.Tiling = new Vector2(tiling[0].GetSingle(), tiling[1].GetSingle());
        }

        if (root.TryGetProperty("unlit", out var u) && u.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            m.Unlit = u.GetBoolean();
        }

        return m;
    }

    internal static void RegisterLoader()
        => AssetLoaders.Register(typeof(Material), [".mat.json"], (name, _, bytes) =>
        {
            try
            {
                return Parse(name, bytes);
            }
            catch (JsonException ex)
            {
                throw new FormatException($"{name}.mat.json: {ex.Message}", ex);
            }
        });
}
