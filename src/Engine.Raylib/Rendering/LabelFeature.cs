using System.Numerics;
using System.Text;
using Engine.Raylib.UI;
using Raylib_cs;
using Color = Engine.Core.Color;
using Font = Raylib_cs.Font;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>Draws <see cref="TextLabel3D"/>s as textured glyph quads in the scene, centred on their objects.</summary>
internal sealed class LabelFeature : IRenderFeature
{
    private const float LineSpacing = 1.15f;

    private static readonly (float X, float Y)[] _outlineDirections =
        [(1f, 0f), (0.7071f, 0.7071f), (0f, 1f), (-0.7071f, 0.7071f), (-1f, 0f), (-0.7071f, -0.7071f), (0f, -1f), (0.7071f, -0.7071f)];

    public int Order => 800;

    public void Draw3D(RenderContext context)
    {
        var camera = context.Camera!;
        var labels = context.World.GetSystem<RenderRegistry>().Labels;
        if (labels.Count == 0)
        {
            return;
        }

        for (var i = 0; i < labels.Count; i++)
        {
            LabelFonts.Require(labels[i].Text);
        }

        var font = LabelFonts.Current;
        var mask = camera.CullingMask;
        var camRight = camera.Transform.Right;
        var camUp = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if ((mask & (1 << label.GameObject.Layer)) == 0 || label.Text.Length == 0)
            {
                continue;
            }

            var t = label.Transform;
            var scale = t.LossyScale;
            var right = label.Billboard ? camRight : t.Right;
            var up = label.Billboard ? camUp : t.Up;
            right *= label.Size * MathF.Abs(scale.X);
            up *= label.Size * MathF.Abs(scale.Y);
            if (label.HasOutline)
            {
                // copies all round under the text: the scene's labels are large, where four diagonal ones leave gaps
                var w = label.OutlineWidth;
                foreach (var (dx, dy) in _outlineDirections)
                {
                    DrawText(font, label.Text, label.OutlineColor, t.Position + (right * (dx * w)) + (up * (dy * w)), right, up);
                }
            }

            DrawText(font, label.Text, label.Color, t.Position, right, up);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        RenderStats.DrawCalls++;
    }

    /// <summary>Text centred on <paramref name="center"/>; <paramref name="right"/> and <paramref name="up"/> are one line height long.</summary>
    private static unsafe void DrawText(Font font, string text, Color color, Vector3 center, Vector3 right, Vector3 up)
    {
        var unit = 1f / font.BaseSize;
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        var top = (lines * LineSpacing * 0.5f) - 0.5f;
        var lineStart = 0;
        var lineIndex = 0;
        while (lineStart <= text.Length)
        {
            var end = text.IndexOf('\n', lineStart);
            if (end < 0)
            {
                end = text.Length;
            }

            var line = text.AsSpan(lineStart, end - lineStart);
            var width = Measure(font, line) * unit;
            var x = -width * 0.5f;
            var baseY = top - (lineIndex * LineSpacing);
            foreach (var rune in line.EnumerateRunes())
            {
                var index = RL.GetGlyphIndex(font, rune.Value);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                var pad = font.GlyphPadding;
                if (rune.Value != ' ')
                {
                    var gx = x + ((glyph.OffsetX - pad) * unit);
                    var gTop = baseY + 0.5f - ((glyph.OffsetY - pad) * unit);
                    var gw = (rec.Width + (2 * pad)) * unit;
                    var gh = (rec.Height + (2 * pad)) * unit;
                    var u0 = (rec.X - pad) / font.Texture.Width;
                    var v0 = (rec.Y - pad) / font.Texture.Height;
                    var u1 = (rec.X + rec.Width + pad) / font.Texture.Width;
                    var v1 = (rec.Y + rec.Height + pad) / font.Texture.Height;
                    Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
                    Corner(center + (right * gx) + (up * gTop), u0, v0);
                    Corner(center + (right * gx) + (up * (gTop - gh)), u0, v1);
                    Corner(center + (right * (gx + gw)) + (up * (gTop - gh)), u1, v1);
                    Corner(center + (right * (gx + gw)) + (up * gTop), u1, v0);
                }

                x += Advance(font, index) * unit;
            }

            lineStart = end + 1;
            lineIndex++;
        }
    }

    private static void Corner(Vector3 engine, float u, float v)
    {
        var r = Space.ToRaylib(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(r.X, r.Y, r.Z);
    }

    private static unsafe float Advance(Font font, int index)
    {
        var advance = font.Glyphs[index].AdvanceX;
        return (advance == 0 ? font.Recs[index].Width : advance) + LabelFonts.Spacing(font);
    }

    private static float Measure(Font font, ReadOnlySpan<char> line)
    {
        var w = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            w += Advance(font, RL.GetGlyphIndex(font, rune.Value));
        }

        return w;
    }

    public void Draw2D(RenderContext context)
    {
    }
}

/// <summary>
/// The font 3D labels use: the packaged game font when there is one, else raylib's own. Glyphs are baked for
/// printable ASCII at first and again, with the new ones, when a label shows a character not baked yet.
/// </summary>
public static class LabelFonts
{
    private const int BakeSize = 64;
    private static readonly HashSet<int> _baked = [];
    private static Font? _font;
    private static bool _fromFile;
    private static bool _missing;

    /// <summary>Resource path (without extension) of a .ttf or .otf font, null for raylib's own; set before the first label draws.</summary>
    public static string? FontPath { get; set; }

    internal static Font Current
    {
        get
        {
            if (_font is null || _missing)
            {
                _missing = false;
                Reload();
            }

            return _font!.Value;
        }
    }

    internal static float Spacing(Font font) => font.BaseSize / 10f * 0.5f;

    /// <summary>Notes the characters of a text; new ones are baked before the next labels draw.</summary>
    internal static void Require(string text)
    {
        if (_font is not null && !_fromFile)
        {
            return; // raylib's own font has what it has
        }

        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value > 32 && _baked.Add(rune.Value))
            {
                _missing = true;
            }
        }
    }

    private static void Reload()
    {
        // printable ASCII always: texts noted before the first bake must not leave it out
        for (var c = 32; c < 127; c++)
        {
            _baked.Add(c);
        }

        // the font asset, checked when it loaded: a damaged file is the built-in font (its one error said so)
        if (FontPath is not null && Resources.Load<Engine.UI.Typography.Font>(FontPath) is { IsBuiltIn: false } file)
        {
            int[] codepoints = [.. _baked];
            var font = FontAtlas.Load(FontPath + file.Extension, file.Data, BakeSize, codepoints);
            if (font.Texture.Id == 0)
            {
                Log.Error($"renderer: cannot load the label font {FontPath}{file.Extension}");
            }
            else
            {
                Unload();
                _font = font;
                _fromFile = true;
                return;
            }
        }

        if (_font is null)
        {
            _font = RL.GetFontDefault();
            _fromFile = false;
        }
    }

    internal static void Unload()
    {
        if (_font is { } f && _fromFile)
        {
            RL.UnloadFont(f);
        }

        _font = null;
        _fromFile = false;
    }
}
