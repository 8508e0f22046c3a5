namespace Engine.UI.Typography;

/// <summary>
/// Places glyph images in rows of one atlas, tallest first, each with a clear border of <c>padding</c> texels.
/// The atlas starts at the power-of-two size their area asks for and doubles a side at a time until every
/// glyph fits; only glyphs that do not fit even at <c>maxSide</c> by <c>maxSide</c> are left without a place.
/// A glyph of no size (a blank) takes no room and needs none.
/// </summary>
public static class GlyphAtlasPacker
{
    /// <summary>Places glyph images of <paramref name="sizes"/> (texels) in one atlas no larger than <paramref name="maxSide"/> a side.</summary>
    /// <param name="sizes">Width and height of each glyph image, in texels; the layout keeps their order.</param>
    /// <param name="padding">The clear border round each glyph, texels.</param>
    /// <param name="maxSide">The largest side the atlas may grow to.</param>
    /// <returns>The atlas size and each glyph's place; a glyph that fits nowhere has none.</returns>
    public static GlyphAtlasLayout Pack(ReadOnlySpan<(int Width, int Height)> sizes, int padding, int maxSide)
    {
        var glyphs = sizes.ToArray();
        var order = new int[glyphs.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        // tallest first: a row is as tall as its first glyph, so rows of like heights waste little; ties keep their order
        Array.Sort(order, (a, b) => glyphs[a].Height != glyphs[b].Height ? glyphs[b].Height.CompareTo(glyphs[a].Height) : a.CompareTo(b));

        var (width, height) = FirstGuess(glyphs, padding, maxSide);
        var places = new (int X, int Y)[glyphs.Length];
        while (!Place(glyphs, order, padding, width, height, places) && (width < maxSide || height < maxSide))
        {
            if (height < width)
            {
                height = Math.Min(height * 2, maxSide);
            }
            else
            {
                width = Math.Min(width * 2, maxSide);
            }
        }

        var unplaced = new List<int>();
        for (var i = 0; i < places.Length; i++)
        {
            if (places[i].X < 0)
            {
                unplaced.Add(i);
            }
        }

        return new GlyphAtlasLayout(width, height, places, [.. unplaced]);
    }

    // the smallest power-of-two square (or half of one) that holds the glyphs' padded area and the widest of them
    private static (int Width, int Height) FirstGuess((int Width, int Height)[] glyphs, int padding, int maxSide)
    {
        long area = 0;
        var widest = 1;
        var tallest = 1;
        foreach (var (w, h) in glyphs)
        {
            if (w > 0 && h > 0)
            {
                area += (long)(w + (2 * padding)) * (h + (2 * padding));
                widest = Math.Max(widest, w + (2 * padding));
                tallest = Math.Max(tallest, h + (2 * padding));
            }
        }

        var side = 1;
        while (side < maxSide && ((long)side * side < area || side < widest))
        {
            side *= 2;
        }

        var half = side / 2;
        return half >= tallest && area <= (long)side * half ? (side, half) : (side, side);
    }

    // one pass of rows at this size; false when a glyph found no place (its place is then (-1, -1))
    private static bool Place((int Width, int Height)[] glyphs, int[] order, int padding, int width, int height, (int X, int Y)[] places)
    {
        int x = 0, y = 0, row = 0;
        var all = true;
        foreach (var i in order)
        {
            var (w, h) = glyphs[i];
            if (w <= 0 || h <= 0)
            {
                places[i] = (0, 0);
                continue;
            }

            var (cellW, cellH) = (w + (2 * padding), h + (2 * padding));
            if (x + cellW > width)
            {
                (x, y, row) = (0, y + row, 0);
            }

            if (cellW > width || y + cellH > height)
            {
                places[i] = (-1, -1);
                all = false;
                continue;
            }

            places[i] = (x + padding, y + padding);
            x += cellW;
            row = Math.Max(row, cellH);
        }

        return all;
    }
}
