using System.Numerics;

namespace Engine.UI.Graphics;

/// <summary>An RGBA colour with 8-bit channels, as stored in interface vertices.</summary>
public record struct Color32(byte R, byte G, byte B, byte A)
{
    public static implicit operator Color32(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}

/// <summary>
/// One vertex of an interface mesh: a position in the graphic's local space (pivot at the origin, y up),
/// a colour, and texture coordinates with (0, 0) at the texture's top-left corner.
/// </summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector2 Uv0;

    public UIVertex(Vector3 position, Color32 color, Vector2 uv0)
    {
        Position = position;
        Color = color;
        Uv0 = uv0;
    }
}
