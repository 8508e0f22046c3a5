using System.Runtime.InteropServices;
using Raylib_cs;
using Font = Raylib_cs.Font;
using GlyphInfo = Raylib_cs.GlyphInfo;
using Image = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// A raylib font of one file at one size: raylib rasterises the glyphs, <see cref="GlyphAtlasPacker"/> places
/// them, so every glyph with an image has its rectangle (raylib's own packer guesses the atlas height and drops a
/// glyph past it without a word). Everything is in raylib's own structures and memory, so <c>UnloadFont</c>
/// frees a loaded font whole; the atlas is white with the glyphs' coverage in its alpha, as raylib's is.
/// </summary>
internal static unsafe class FontAtlas
{
    /// <summary>Clear texels around each glyph, as raylib pads its own font atlases.</summary>
    public const int Padding = 4;

    /// <summary>The largest atlas side asked of the GL (every GL 3.3 driver we meet offers it).</summary>
    public const int MaxSide = 8192;

    /// <summary>
    /// The font with its atlas uploaded, mipmapped and filtered trilinearly; a font without a texture when raylib
    /// cannot read the file. A glyph that cannot be placed even in the largest atlas is one error and not drawn.
    /// </summary>
    public static Font Load(string name, byte[] data, int size, int[] codepoints)
    {
        var font = Rasterise(data, size, codepoints, out var atlas, out var unplaced);
        if (font.Glyphs == null)
        {
            return default;
        }

        if (unplaced.Count > 0)
        {
            var listed = string.Join(' ', unplaced.Take(8).Select(c => $"U+{c:X4}"));
            Log.Error($"font \"{name}\": {unplaced.Count} glyphs do not fit an atlas of {MaxSide}x{MaxSide} at {size} px and are not drawn ({listed})");
        }

        var built = Rendering.MipChain.Build(ref atlas);
        font.Texture = RL.LoadTextureFromImage(atlas);
        RL.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            Free(font);
            return default;
        }

        if (!built)
        {
            RL.GenTextureMipmaps(ref font.Texture);
        }

        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>
    /// The part that needs no GL: the glyphs, their rectangles and the atlas image (the font's texture is left
    /// unset). No glyphs when raylib cannot read the file. <paramref name="unplaced"/> lists the codepoints whose
    /// images found no place; their rectangles are empty.
    /// </summary>
    public static Font Rasterise(byte[] data, int size, int[] codepoints, out Image atlas, out List<int> unplaced)
    {
        atlas = default;
        unplaced = [];
        if (data.Length == 0 || codepoints.Length == 0)
        {
            return default;
        }

        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = RL.LoadFontData(file, data.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return default;
        }

        var count = codepoints.Length;
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            sizes[i] = image.Data == null ? (0, 0) : (image.Width, image.Height);
        }

        var layout = GlyphAtlasPacker.Pack(sizes, Padding, MaxSide);
        var texels = layout.Width * layout.Height;
        var pixels = (byte*)RL.MemAlloc((uint)texels * 2);
        var recs = (Rectangle*)RL.MemAlloc((uint)(count * sizeof(Rectangle)));
        if (pixels == null || recs == null)
        {
            RL.MemFree(pixels);
            RL.MemFree(recs);
            RL.UnloadFontData(glyphs, count);
            return default;
        }

        // grey-alpha texels: white everywhere, so filtered edges stay white, coverage in the alpha
        MemoryMarshal.Cast<byte, ushort>(new Span<byte>(pixels, texels * 2)).Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);
        for (var i = 0; i < count; i++)
        {
            var (w, h) = sizes[i];
            var (x, y) = layout.Places[i];
            if (x < 0)
            {
                unplaced.Add(glyphs[i].Value);
            }
            else if (w > 0 && h > 0)
            {
                var coverage = (byte*)glyphs[i].Image.Data;
                for (var row = 0; row < h; row++)
                {
                    var to = pixels + ((((y + row) * layout.Width) + x) * 2) + 1;
                    for (var col = 0; col < w; col++)
                    {
                        to[col * 2] = coverage[(row * w) + col];
                    }
                }

                recs[i] = new Rectangle(x, y, w, h);
            }

            // the atlas holds the glyph now; the font keeps no second copy
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        atlas = new Image { Data = pixels, Width = layout.Width, Height = layout.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        return new Font { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
    }

    /// <summary>Frees a font made here that has no texture (<c>UnloadFont</c> frees one that has).</summary>
    public static void Free(Font font)
    {
        RL.UnloadFontData(font.Glyphs, font.GlyphCount);
        RL.MemFree(font.Recs);
    }
}
