using Engine.Raylib.Rendering;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Smoke;

/// <summary>The mipmap levels made before an upload: the full chain, each texel the rounded mean of the 2x2 above it.</summary>
public sealed class MipChainTests
{
    [Fact]
    public unsafe void EveryLevelDownTo1x1IsTheMeanOfTheOneAboveWithTheOddEdgeRepeated()
    {
        // 5x3 grey and alpha: levels 5x3, 2x1, 1x1
        byte[] top =
        [
            0, 255, 10, 255, 20, 255, 30, 255, 40, 255,
            50, 0, 60, 0, 70, 0, 80, 0, 90, 0,
            100, 100, 110, 100, 120, 100, 130, 100, 140, 100,
        ];
        var image = Made(top, 5, 3, PixelFormat.UncompressedGrayAlpha);
        try
        {
            Assert.True(MipChain.Build(ref image));
            Assert.Equal(3, image.Mipmaps);
            var texels = new ReadOnlySpan<byte>(image.Data, (5 * 3 * 2) + (2 * 1 * 2) + (1 * 2));
            Assert.Equal(top, texels[..30].ToArray());

            // level 1: the 2x2 blocks of rows 0-1 (row 2 is left over, as the GL's halving floors)
            Assert.Equal([30, 128, 50, 128], texels[30..34].ToArray());

            // level 2: the mean of level 1's two texels (a 1-high level repeats its row)
            Assert.Equal([40, 128], texels[34..36].ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public unsafe void AFormatItDoesNotReadIsLeftToTheGl()
    {
        var image = Made(new byte[4 * 4 * 2], 4, 4, PixelFormat.UncompressedR5G6B5);
        var before = image.Data;
        try
        {
            Assert.False(MipChain.Build(ref image));
            Assert.Equal(1, image.Mipmaps);
            Assert.True(image.Data == before);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe Image Made(byte[] texels, int width, int height, PixelFormat format)
    {
        var data = (byte*)Raylib.MemAlloc((uint)texels.Length);
        texels.CopyTo(new Span<byte>(data, texels.Length));
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format };
    }
}
