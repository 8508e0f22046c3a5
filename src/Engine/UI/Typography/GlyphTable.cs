/*
 * Walks "loca" glyph by glyph, checks each non-empty slice of "glyf" as a simple or composite
 * glyph, and returns the first fault as text or null. Composite glyphs also leave a list of the
 * glyphs they use. Once each listed index is known to be in range, the lists are searched for
 * loops and deep nesting.
 */
using static Engine.UI.Typography.FontFileCheck;

namespace Engine.UI.Typography;

/// <summary>
/// TrueType outlines checked: the glyph locations ascend inside "glyf", each simple glyph's points, flags and
/// coordinates fit its bytes, and composite glyphs name existing glyphs without a loop (a rasteriser follows
/// them by recursion).
/// </summary>
internal static class GlyphTable
{
    private const int MoreComponents = 0x20;
    private const int WordArgs = 0x01;
    private const int Scale = 0x08;
    private const int XyScale = 0x40;
    private const int TwoByTwo = 0x80;

    // parts of parts: real fonts nest two or three deep
    private const int MaxDepth = 16;

    public static string? Problem(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphs, bool longOffsets)
    {
        // There is one location more than there are glyphs, since a glyph ends where the next
        // begins.
        if (loca.Length < (glyphs + 1) * (longOffsets ? 4 : 2))
        {
            return "table \"loca\" is shorter than its glyphs need";
        }

        var parts = new List<int>[glyphs];
        for (var g = 0; g < glyphs; g++)
        {
            var start = Location(loca, g, longOffsets);
            var end = Location(loca, g + 1, longOffsets);
            if (start > end || end > glyf.Length)
            {
                return $"glyph {g} lies outside \"glyf\"";
            }

            // Equal locations mean a glyph without an outline; its parts entry stays null, which
            // the loop search treats as having no parts.
            if (end > start && Glyph(glyf[(int)start..(int)end], glyphs, out parts[g]) is { } bad)
            {
                return $"glyph {g}: {bad}";
            }
        }

        return Loops(parts) is { } g2 ? $"glyph {g2} is made of itself or nested too deep" : null;
    }

    /// <summary>
    /// Short locations are stored halved, so a stored 50 means byte 100.
    /// </summary>
    private static long Location(ReadOnlySpan<byte> loca, int g, bool longOffsets)
        => longOffsets ? U32(loca, g * 4) : U16(loca, g * 2) * 2L;

    private static string? Glyph(ReadOnlySpan<byte> g, int glyphs, out List<int> parts)
    {
        parts = [];
        if (g.Length < 10)
        {
            return "shorter than its header";
        }

        // The count is signed, and a negative one marks a composite glyph.
        var contours = (short)U16(g, 0);
        return contours >= 0 ? Simple(g, contours) : Composite(g, glyphs, parts);
    }

    private static string? Simple(ReadOnlySpan<byte> g, int contours)
    {
        // Lands on the instruction length, just after the contour end points: with 2 contours that
        // is byte 14, and the last end point is at byte 12.
        var at = 10 + (contours * 2);
        if (at + 2 > g.Length)
        {
            return "its contours run past its bytes";
        }

        // End points are zero-based indices, so a last end point of 11 means 12 points.
        var points = contours == 0 ? 0 : U16(g, at - 2) + 1;
        var previous = -1;
        for (var c = 0; c < contours; c++)
        {
            var end = U16(g, 10 + (c * 2));
            if (end < previous)
            {
                return "its contours are out of order";
            }

            previous = end;
        }

        at += 2 + U16(g, at);
        long xBytes = 0, yBytes = 0;
        for (var p = 0; p < points;)
        {
            if (at >= g.Length)
            {
                return "its flags run past its bytes";
            }

            var flag = g[at++];
            var repeat = 1;
            if ((flag & 0x08) != 0)
            {
                if (at >= g.Length)
                {
                    return "its flags run past its bytes";
                }

                // The extra byte counts further points with the same flag: a 3 here makes the flag
                // cover 4 points.
                repeat += g[at++];
            }

            // A short coordinate takes one byte; otherwise the second bit means no bytes are
            // stored, and without it the coordinate takes two.
            xBytes += repeat * ((flag & 0x02) != 0 ? 1 : (flag & 0x10) != 0 ? 0 : 2);
            yBytes += repeat * ((flag & 0x04) != 0 ? 1 : (flag & 0x20) != 0 ? 0 : 2);
            p += repeat;
        }

        return at + xBytes + yBytes > g.Length ? "its coordinates run past its bytes" : null;
    }

    private static string? Composite(ReadOnlySpan<byte> g, int glyphs, List<int> parts)
    {
        var at = 10;
        int flags;
        do
        {
            if (at + 4 > g.Length)
            {
                return "its parts run past its bytes";
            }

            flags = U16(g, at);
            var part = U16(g, at + 2);
            if (part >= glyphs)
            {
                return $"a part names glyph {part} of {glyphs}";
            }

            parts.Add(part);
            // The flags decide how long each part record is: 0x21 has word arguments, no scale and
            // another part following, so it takes 4 + 4 = 8 bytes.
            at += 4 + ((flags & WordArgs) != 0 ? 4 : 2);
            at += (flags & TwoByTwo) != 0 ? 8 : (flags & XyScale) != 0 ? 4 : (flags & Scale) != 0 ? 2 : 0;
        }
        while ((flags & MoreComponents) != 0);

        // The loop only checks a record's first four bytes, so the last part's arguments and scale
        // are checked here.
        return at > g.Length ? "its parts run past its bytes" : null;
    }

    // a glyph that reaches itself through its parts, or too deep; depth-first, without recursion
    private static int? Loops(List<int>[] parts)
    {
        var state = new byte[parts.Length]; // 0 unseen, 1 on the path, 2 done
        var stack = new Stack<(int Glyph, int Next)>();
        for (var root = 0; root < parts.Length; root++)
        {
            if (state[root] != 0)
            {
                continue;
            }

            stack.Push((root, 0));
            state[root] = 1;
            while (stack.TryPop(out var top))
            {
                var list = parts[top.Glyph];
                if (list is null || top.Next >= list.Count)
                {
                    // Marking a finished glyph as done lets several glyphs share it without that
                    // counting as a loop.
                    state[top.Glyph] = 2;
                    continue;
                }

                // The parent goes back with its next part index before the child is pushed, so the
                // stack holds exactly the current path and its count is the parent's depth.
                stack.Push((top.Glyph, top.Next + 1));
                var child = list[top.Next];
                // Meeting a glyph still on the path closes a loop. The depth test lets a chain of
                // 17 glyphs through and stops at an 18th; the part reached is reported, not the
                // root.
                if (state[child] == 1 || stack.Count > MaxDepth)
                {
                    return child;
                }

                if (state[child] == 0)
                {
                    state[child] = 1;
                    stack.Push((child, 0));
                }
            }
        }

        return null;
    }
}
