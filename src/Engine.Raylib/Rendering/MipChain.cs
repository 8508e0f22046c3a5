using Raylib_cs;
using Image = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// An image's mipmap levels made on the CPU before it is uploaded: each texel the mean of the 2x2 block above it,
/// as the GL's own generation makes them. The first generation asked of a software GL costs a quarter of a second
/// (it sets up its blit path), far more than the levels themselves.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>
    /// Adds the full chain of levels to an image of one level in an 8-bit format; false, with the image left as it
    /// was, for other formats (the caller then asks the GL).
    /// </summary>
    public static bool Build(ref Image image)
    {
        var channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || image.Mipmaps != 1 || image.Data == null || image.Width < 1 || image.Height < 1)
        {
            return false;
        }

        // the levels halve (at least one texel a side) down to 1x1, one after the other in one block, as raylib uploads them
        long total = 0;
        var levels = 0;
        for (int w = image.Width, h = image.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * channels;
            levels++;
            if (w == 1 && h == 1)
            {
                break;
            }
        }

        if (total > uint.MaxValue)
        {
            return false;
        }

        var data = (byte*)RL.MemAlloc((uint)total);
        if (data == null)
        {
            return false;
        }

        var top = (long)image.Width * image.Height * channels;
        Buffer.MemoryCopy(image.Data, data, top, top);
        var src = data;
        var dst = data + top;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1;)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            Halve(src, w, h, dst, nw, nh, channels);
            src = dst;
            dst += (long)nw * nh * channels;
            w = nw;
            h = nh;
        }

        RL.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
        return true;
    }

    private static void Halve(byte* src, int w, int h, byte* dst, int nw, int nh, int channels)
    {
        for (var y = 0; y < nh; y++)
        {
            var y0 = Math.Min(2 * y, h - 1);
            var y1 = Math.Min((2 * y) + 1, h - 1);
            var row0 = src + ((long)y0 * w * channels);
            var row1 = src + ((long)y1 * w * channels);
            var o = dst + ((long)y * nw * channels);
            for (var x = 0; x < nw; x++)
            {
                var x0 = Math.Min(2 * x, w - 1) * channels;
                var x1 = Math.Min((2 * x) + 1, w - 1) * channels;
                for (var c = 0; c < channels; c++)
                {
                    o[c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
                }

                o += channels;
            }
        }
    }
}
