using System.Globalization;

namespace Engine.Core;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static Color White => new(1, 1, 1);
    /// <summary>Opaque black.</summary>
    public static Color Black => new(0, 0, 0);
    /// <summary>Transparent black.</summary>
    public static Color Clear => new(0, 0, 0, 0);
    /// <summary>Opaque red.</summary>
    public static Color Red => new(1, 0, 0);
    /// <summary>Opaque green.</summary>
    public static Color Green => new(0, 1, 0);
    /// <summary>Opaque blue.</summary>
    public static Color Blue => new(0, 0, 1);
    /// <summary>Opaque yellow (1, 0.92, 0.016).</summary>
    public static Color Yellow => new(1, 0.92f, 0.016f);
    /// <summary>Opaque middle grey.</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    /// <summary>Opaque middle grey.</summary>
    public static Color Grey => Gray;

    /// <summary>The colour with another alpha.</summary>
    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// The colour <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, t clamped to 0..1.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathEx.Clamp01(t);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>The colours multiplied channel by channel.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Every channel, alpha included, times <paramref name="k"/>.</summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA"; null when malformed.</summary>
    public static Color? FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return null;
        }

        if (s.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }

        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>Red rounded to 0..255.</summary>
    public readonly byte R8 => To8(R);
    /// <summary>Green rounded to 0..255.</summary>
    public readonly byte G8 => To8(G);
    /// <summary>Blue rounded to 0..255.</summary>
    public readonly byte B8 => To8(B);
    /// <summary>Alpha rounded to 0..255.</summary>
    public readonly byte A8 => To8(A);

    private static byte To8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>A rectangle by position and size.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>The left edge.</summary>
    public readonly float XMin => X;
    /// <summary>The bottom edge (the top one where y runs downwards).</summary>
    public readonly float YMin => Y;
    /// <summary>The right edge.</summary>
    public readonly float XMax => X + Width;
    /// <summary>The top edge (the bottom one where y runs downwards).</summary>
    public readonly float YMax => Y + Height;
    /// <summary>The middle point.</summary>
    public readonly System.Numerics.Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));
    /// <summary>Width and height.</summary>
    public readonly System.Numerics.Vector2 Size => new(Width, Height);

    /// <summary>Whether the point lies inside: the lower edges count, the upper ones do not.</summary>
    public readonly bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    /// <summary>Whether the rectangles share some area (touching edges do not count).</summary>
    public readonly bool Overlaps(Rect o) => o.XMax > X && o.X < XMax && o.YMax > Y && o.Y < YMax;
}
