/*
 * Encodes small generated images and walks the resulting JPEG segment by segment, checking the
 * marker order, the stored size and the byte stuffing of the scan data. It checks structure only;
 * no pixel is decoded and compared. A separate test covers a buffer of the wrong length.
 */
using System.Buffers.Binary;
using Engine.Rendering;

namespace Smoke;

public sealed class JpegEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(19, 13)] // not a multiple of the 8-pixel block
    [InlineData(64, 8)]
    public void WritesAWellFormedBaselineStream(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            // a gradient with saturated colours so large coefficients and 0xFF bytes turn up
            pixels[i * 4] = (byte)(i * 37);
            // The casts keep only the low byte, so the ramps wrap round and jump sharply.
            pixels[(i * 4) + 1] = (byte)(255 - (i * 11));
            pixels[(i * 4) + 2] = (byte)(i % 2 == 0 ? 255 : 0);
            pixels[(i * 4) + 3] = 255;
        }

        var jpeg = JpegEncoder.Encode(pixels, width, height);

        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        Assert.Equal([0xFF, 0xD9], jpeg[^2..]);
        var markers = new List<byte>();
        var i2 = 2;
        var frame = (0, 0);
        while (i2 < jpeg.Length)
        {
            Assert.Equal(0xFF, jpeg[i2]);
            var marker = jpeg[i2 + 1];
            markers.Add(marker);
            if (marker == 0xD9)
            {
                break;
            }

            // The length counts its own two bytes but not the marker's, hence the 2 added when
            // stepping on.
            var length = BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(i2 + 2));
            if (marker == 0xC0)
            {
                // Height comes before width in the frame header, after the marker, the length and
                // one precision byte.
                frame = (BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(i2 + 7)), BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(i2 + 5)));
            }

            i2 += 2 + length;
            if (marker == 0xDA)
            {
                // entropy-coded data: every 0xFF is stuffed with a zero until the end marker
                while (!(jpeg[i2] == 0xFF && jpeg[i2 + 1] == 0xD9))
                {
                    // Stepping over both bytes of a stuffed pair keeps its zero from being read as
                    // data; any other marker inside the scan fails.
                    if (jpeg[i2] == 0xFF)
                    {
                        Assert.Equal(0, jpeg[i2 + 1]);
                        i2++;
                    }

                    i2++;
                }
            }
        }

        Assert.Equal((width, height), frame);
        // The exact list also fixes how many tables are written: two for quantisation and four
        // Huffman, all before the scan.
        Assert.Equal([0xE0, 0xDB, 0xDB, 0xC0, 0xC4, 0xC4, 0xC4, 0xC4, 0xDA, 0xD9], markers);
    }

    /// <summary>
    /// A 2 by 2 image needs 2 * 2 * 4 = 16 bytes, so 10 must be refused.
    /// </summary>
    [Fact]
    public void RejectsPixelsThatDoNotMatchTheSize()
        => Assert.Throws<ArgumentException>(() => JpegEncoder.Encode(new byte[10], 2, 2));
}
