using System.Numerics;

namespace Engine.UI.Graphics;

/// <summary>An RGBA colour with 8-bit channels, as stored in interface vertices.</summary>
public record struct Color32(byte R, byte G, byte B, byte A)
{
    /// <summary>The colour with each channel rounded to 8 bits.</summary>
    public static implicit operator Color32(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>The colour with channels from 0 to 1.</summary>
    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}

/// <summary>
/// One vertex of an interface mesh: a position in the graphic's local space (pivot at the origin, y up),
/// a colour, and texture coordinates with (0, 0) at the texture's top-left corner.
/// </summary>
public struct UIVertex
{
    /// <summary>Local position in the graphic's space (pivot at the origin, y up).</summary>
    public Vector3 Position;
    /// <summary>The vertex colour.</summary>
    public Color32 Color;
    /// <summary>Texture coordinates, (0, 0) at the texture's top-left corner.</summary>
    public Vector2 Uv0;

    /// <summary>A vertex of a position, a colour and texture coordinates.</summary>
    public UIVertex(Vector3 position, Color32 color, Vector2 uv0)
    {
        Position = position;
        Color = color;
        Uv0 = uv0;
    }
}
