using System.Text.Json;

namespace Engine.UI.Graphics;

/// <summary>How a graphic is shaded: the default look, or a swapped material such as a grey one.</summary>
public sealed class UIMaterial : Asset
{
    /// <summary>A material; the tint is white unless given.</summary>
    public UIMaterial(string name, bool grayscale = false, Color? tint = null)
    {
        Name = name;
        Grayscale = grayscale;
        Tint = tint ?? Color.White;
    }

    /// <summary>Draws the graphic in shades of grey (a disabled or locked look).</summary>
    public bool Grayscale { get; set; }

    /// <summary>Multiplied into every pixel.</summary>
    public Color Tint { get; set; }

    /// <summary>From a ".uimat.json" file: {"grayscale": true, "tint": "#RRGGBBAA"}.</summary>
    internal static UIMaterial Parse(string name, byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        var grey = root.TryGetProperty("grayscale", out var g) && g.ValueKind == JsonValueKind.True;
        Color? tint = root.TryGetProperty("tint", out var t) && t.ValueKind == JsonValueKind.String ? Color.FromHex(t.GetString()!) : null;
        return new UIMaterial(Path.GetFileName(name), grey, tint);
    }
}
