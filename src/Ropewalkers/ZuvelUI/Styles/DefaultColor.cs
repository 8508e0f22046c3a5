/*
 * Holds the preset records that ZuvelLabelFont lists and searches. Colour presets for glyphs and
 * outlines are matched by colorType, sizes by e. The records are shared and their fields writable,
 * so changing one affects labels styled from it later.
 */
using Engine;

namespace ZuvelUI;

/// <summary>A named colour preset; only <see cref="color"/> is applied to labels.</summary>
public class DefaultColor
{
    public string name;
    public Color color;
    public bool isGradient;
    public Color topColor;
    public Color bottomColor;

    public DefaultColor(string name, Color color)
    {
        this.name = name;
        this.color = color;
        topColor = Color.White;
        bottomColor = Color.White;
    }

    /// <summary>
    /// A gradient preset keeps color at white; the flat constructor leaves isGradient false, and
    /// both subclasses go through the flat one.
    /// </summary>
    public DefaultColor(string name, Color top, Color bottom)
    {
        this.name = name;
        color = Color.White;
        topColor = top;
        bottomColor = bottom;
        isGradient = true;
    }
}

public sealed class DefaultColorFont : DefaultColor
{
    public EFontColor colorType;

    public DefaultColorFont(EFontColor type, string name, Color color)
        : base(name, color) => colorType = type;
}

public sealed class DefaultColorFontEffect : DefaultColor
{
    public EFontEffect colorType;

    public DefaultColorFontEffect(EFontEffect type, string name, Color color)
        : base(name, color) => colorType = type;
}

public sealed class DefaultSize
{
    public EFontSize e;
    public string name;
    public int size;

    public DefaultSize(EFontSize e, string name, int size)
    {
        this.e = e;
        this.name = name;
        this.size = size;
    }
}
