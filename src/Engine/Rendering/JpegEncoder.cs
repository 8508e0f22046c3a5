/*
 * Turns RGBA pixels into a complete JPEG file in memory. Encode writes the headers first, then
 * walks the image in 8 by 8 blocks, three components to a block: Sample fetches the values,
 * Transform makes quantised frequencies of them, and the loop sends these through BitWriter as
 * Huffman codes with amplitude bits. The quantisation tables and symbol lists in the headers are
 * the same arrays the loop encodes with; a change to one side alone would leave a stream that
 * decodes wrongly.
 */
namespace Engine.Rendering;

/// <summary>
/// A small baseline JPEG writer (8-bit, YCbCr without subsampling) for screenshots: the native library
/// is built without a JPEG encoder. Codes are canonical with fixed lengths (4 bits for DC sizes, 8 for AC
/// symbols), which is a valid baseline stream without carrying the standard's statistical tables.
/// </summary>
public static class JpegEncoder
{
    /// <summary>
    /// Maps a place in the stream to a place in the block, counted row by row: entry 2 is 8, the
    /// first column of the second row. Low frequencies come first, which gathers the zeros at the
    /// end.
    /// </summary>
    private static readonly byte[] _zigzag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5,
        12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51,
        58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    // the example tables of the standard's annex, scaled by quality below
    private static readonly byte[] _lumaQuant =
    [
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55,
        14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92,
        49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    ];

    private static readonly byte[] _chromaQuant =
    [
        17, 18, 24, 47, 99, 99, 99, 99, 18, 21, 26, 66, 99, 99, 99, 99,
        24, 26, 56, 99, 99, 99, 99, 99, 47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
    ];

    /// <summary>
    /// Cosine factors for Transform, indexed by frequency * 8 + position.
    /// </summary>
    private static readonly float[] _cos = BuildCos();

    /// <summary>Encodes RGBA pixels (rows from the top, 4 bytes a pixel) at a quality from 1 to 100.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, int quality = 90)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (width > 65535 || height > 65535 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException("image size does not match the pixels or exceeds 65535");
        }

        var luma = Scale(_lumaQuant, quality);
        var chroma = Scale(_chromaQuant, quality);
        // Sizes 0 to 11 are enough: a block's DC lies between -1024 and 1020, so two of them
        // differ by at most 2040, which takes 11 bits.
        var dcSymbols = Range(0, 12);
        var acSymbols = AcSymbols();
        var output = new MemoryStream();
        WriteHeaders(output, width, height, luma, chroma, dcSymbols, acSymbols);

        var bits = new BitWriter(output);
        var dcCode = CanonicalCodes(dcSymbols, 4);
        var acCode = CanonicalCodes(acSymbols, 8);
        Span<float> block = stackalloc float[64];
        Span<int> quantized = stackalloc int[64];
        // Each component predicts its DC from its own previous block, so the three values must not
        // be mixed.
        Span<int> previousDc = stackalloc int[3];
        for (var by = 0; by < height; by += 8)
        {
            for (var bx = 0; bx < width; bx += 8)
            {
                for (var comp = 0; comp < 3; comp++)
                {
                    // The order luma, then the two chroma components, must match the order in the
                    // scan header.
                    Sample(rgba, width, height, bx, by, comp, block);
                    var table = comp == 0 ? luma : chroma;
                    Transform(block, table, quantized);
                    var diff = quantized[0] - previousDc[comp];
                    previousDc[comp] = quantized[0];
                    // Only the change from the previous block is stored: a DC of 53 after 50 gives
                    // 3, of size 2. An unchanged DC has size 0 and no amplitude bits follow.
                    var dcSize = SizeOf(diff);
                    bits.Write(dcCode[dcSize].Code, dcCode[dcSize].Length);
                    // The size tells the decoder how many bits to read and the leading bit gives
                    // the sign: 3 goes out as 11, and -3 as 00 (-3 + 4 - 1 = 0).
                    bits.Write(Amplitude(diff, dcSize), dcSize);

                    var run = 0;
                    for (var k = 1; k < 64; k++)
                    {
                        var v = quantized[k];
                        if (v == 0)
                        {
                            run++;
                            continue;
                        }

                        // The symbol has four bits for the run, so 15 is its limit and 0xF0 stands
                        // for 16 zeros. After 20 zeros, a value of 5 is sent as 0xF0 and then
                        // 0x43: run 4, size 3.
                        while (run > 15)
                        {
                            bits.Write(acCode[0xF0].Code, acCode[0xF0].Length);
                            run -= 16;
                        }

                        var size = SizeOf(v);
                        var symbol = (run << 4) | size;
                        bits.Write(acCode[symbol].Code, acCode[symbol].Length);
                        bits.Write(Amplitude(v, size), size);
                        run = 0;
                    }

                    // Zeros left at the end become one end-of-block symbol. A block whose last
                    // coefficient is not zero leaves run at 0 and must not have it, as the decoder
                    // already has all 64.
                    if (run > 0)
                    {
                        bits.Write(acCode[0x00].Code, acCode[0x00].Length);
                    }
                }
            }
        }

        // The partial byte has to go out before the end marker, which is written straight to the
        // stream because BitWriter would put a zero after its 0xFF.
        bits.Flush();
        output.WriteByte(0xFF);
        output.WriteByte(0xD9);
        return output.ToArray();
    }

    private static void Sample(ReadOnlySpan<byte> rgba, int width, int height, int bx, int by, int comp, Span<float> block)
    {
        for (var y = 0; y < 8; y++)
        {
            // Blocks that reach over the edge repeat the last row or column: at width 10, the
            // second block reads column 9 for all its places from 1 on.
            var sy = Math.Min(by + y, height - 1);
            for (var x = 0; x < 8; x++)
            {
                var sx = Math.Min(bx + x, width - 1);
                var i = ((sy * width) + sx) * 4;
                float r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
                // Values must be centred on zero for the transform, so luma loses 128, while
                // chroma is centred already: its factors sum to zero and any grey gives about 0.
                // Alpha is not read.
                block[(y * 8) + x] = comp switch
                {
                    0 => (0.299f * r) + (0.587f * g) + (0.114f * b) - 128f,
                    1 => (-0.168736f * r) - (0.331264f * g) + (0.5f * b),
                    _ => (0.5f * r) - (0.418688f * g) - (0.081312f * b),
                };
            }
        }
    }

    // separable forward DCT, then quantisation into zigzag order
    private static void Transform(Span<float> block, byte[] table, Span<int> result)
    {
        // Rows go into tmp and columns back into block, so the samples are overwritten by their
        // frequencies. Two passes of 8 products per value replace one of 64.
        Span<float> tmp = stackalloc float[64];
        for (var y = 0; y < 8; y++)
        {
            for (var u = 0; u < 8; u++)
            {
                var s = 0f;
                for (var x = 0; x < 8; x++)
                {
                    s += block[(y * 8) + x] * _cos[(u * 8) + x];
                }

                tmp[(y * 8) + u] = s;
            }
        }

        for (var v = 0; v < 8; v++)
        {
            for (var u = 0; u < 8; u++)
            {
                var s = 0f;
                for (var y = 0; y < 8; y++)
                {
                    s += tmp[(y * 8) + u] * _cos[(v * 8) + y];
                }

                block[(v * 8) + u] = s;
            }
        }

        for (var k = 0; k < 64; k++)
        {
            // Block and table are both in row order; only the result is in zigzag order, as the
            // run-length loop in Encode expects.
            var n = _zigzag[k];
            result[k] = (int)MathF.Round(block[n] / table[n]);
        }
    }

    private static float[] BuildCos()
    {
        var c = new float[64];
        for (var u = 0; u < 8; u++)
        {
            // These factors give the scaling JPEG decoders expect: a flat block of value 100 comes
            // out with a DC of 800 and zeros elsewhere, apart from rounding.
            var cu = u == 0 ? MathF.Sqrt(0.125f) : 0.5f;
            for (var x = 0; x < 8; x++)
            {
                c[(u * 8) + x] = cu * MathF.Cos(((2 * x) + 1) * u * MathF.PI / 16f);
            }
        }

        return c;
    }

    private static byte[] Scale(byte[] table, int quality)
    {
        quality = Math.Clamp(quality, 1, 100);
        // Quality 50 gives 100, which leaves the table as it is. Quality 90 gives 20, so an entry
        // of 16 becomes (320 + 50) / 100 = 3.
        var factor = quality < 50 ? 5000 / quality : 200 - (quality * 2);
        var result = new byte[64];
        for (var i = 0; i < 64; i++)
        {
            // At least 1, because Transform divides by it (quality 100 gives a factor of 0), and
            // at most 255, because the header stores one byte per entry.
            result[i] = (byte)Math.Clamp(((table[i] * factor) + 50) / 100, 1, 255);
        }

        return result;
    }

    /// <summary>
    /// The number of bits the magnitude needs: 0 for 0, 3 for both 5 and -5.
    /// </summary>
    private static int SizeOf(int v)
    {
        v = Math.Abs(v);
        var n = 0;
        while (v > 0)
        {
            n++;
            v >>= 1;
        }

        return n;
    }

    // negative values are sent as their ones' complement in the low bits
    private static int Amplitude(int v, int size) => v >= 0 ? v : v + (1 << size) - 1;

    private static byte[] Range(int from, int count)
    {
        var r = new byte[count];
        for (var i = 0; i < count; i++)
        {
            r[i] = (byte)(from + i);
        }

        return r;
    }

    private static byte[] AcSymbols()
    {
        // End of block and the run of 16 zeros, then 16 runs times 10 sizes: 162 symbols. Sizes
        // start at 1, so neither of the first two is listed twice.
        var list = new List<byte> { 0x00, 0xF0 };
        for (var run = 0; run < 16; run++)
        {
            for (var size = 1; size <= 10; size++)
            {
                list.Add((byte)((run << 4) | size));
            }
        }

        return [.. list];
    }

    /// <summary>Codes for symbols that all have the same length, in the order the table lists them.</summary>
    private static (int Code, int Length)[] CanonicalCodes(byte[] symbols, int length)
    {
        // Indexed by symbol, not by place in the list. A symbol that is not listed keeps length 0,
        // and BitWriter would write nothing for it.
        var codes = new (int, int)[256];
        for (var i = 0; i < symbols.Length; i++)
        {
            // The code is simply the place in the list, which is what a decoder rebuilds from the
            // Huffman header when all codes have one length.
            codes[symbols[i]] = (i, length);
        }

        return codes;
    }

    private static void WriteHeaders(Stream s, int width, int height, byte[] luma, byte[] chroma, byte[] dc, byte[] ac)
    {
        s.Write([0xFF, 0xD8]);
        s.Write([0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        foreach (var (id, table) in new[] { (0, luma), (1, chroma) })
        {
            s.Write([0xFF, 0xDB, 0, 67, (byte)id]);
            for (var k = 0; k < 64; k++)
            {
                // Stored in zigzag order, like the coefficients they belong to.
                s.WriteByte(table[_zigzag[k]]);
            }
        }

        // The frame header: 8 bits a sample, height before width in two bytes each (hence the
        // limit of 65535), then three components with sampling 0x11, meaning no subsampling. Luma
        // uses quantisation table 0, both chroma components table 1.
        s.Write([0xFF, 0xC0, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
            1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1]);
        // The high digit of the id is the class (0 for DC, 1 for AC), the low one the table
        // number. Tables 0 and 1 are equal, which is why Encode can use one set of codes for all
        // components.
        WriteHuffman(s, 0x00, dc, 4);
        WriteHuffman(s, 0x10, ac, 8);
        WriteHuffman(s, 0x01, dc, 4);
        WriteHuffman(s, 0x11, ac, 8);
        s.Write([0xFF, 0xDA, 0, 12, 3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0]);
    }

    private static void WriteHuffman(Stream s, byte classAndId, byte[] symbols, int length)
    {
        // The stated size counts its own two bytes, the id, the 16 counts and the symbols: 181 for
        // the AC table.
        var size = 2 + 1 + 16 + symbols.Length;
        s.Write([0xFF, 0xC4, (byte)(size >> 8), (byte)size, classAndId]);
        for (var len = 1; len <= 16; len++)
        {
            // The header gives the number of codes for each length from 1 to 16; here a single
            // length has them all.
            s.WriteByte(len == length ? (byte)symbols.Length : (byte)0);
        }

        s.Write(symbols);
    }

    private sealed class BitWriter(Stream output)
    {
        /// <summary>
        /// Bits collected so far, the first one highest; between calls _count is from 0 to 7.
        /// </summary>
        private int _buffer;
        private int _count;

        public void Write(int value, int length)
        {
            for (var i = length - 1; i >= 0; i--)
            {
                _buffer = (_buffer << 1) | ((value >> i) & 1);
                _count++;
                if (_count == 8)
                {
                    Emit();
                }
            }
        }

        public void Flush()
        {
            // pad the last byte with ones, as the standard asks
            while (_count != 0)
            {
                Write(1, 1);
            }
        }

        private void Emit()
        {
            var b = (byte)_buffer;
            output.WriteByte(b);
            // In the scan data 0xFF would start a marker, so a zero after it tells the decoder
            // that it is plain data.
            if (b == 0xFF)
            {
                output.WriteByte(0); // byte stuffing
            }

            _buffer = 0;
            _count = 0;
        }
    }
}
