/*
 * Checks that PngFileCheck turns damaged or oversized PNG data away with a reason, and that
 * loading it through Resources gives null, one logged error and little allocation. Damaged pairs a
 * damage name with part of the reason; Make turns that name into bytes, mostly by spoiling a good
 * image from PngFixture, so the two lists of names must stay in step.
 */
using System.Buffers.Binary;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

using Resources = Engine.Assets.Resources;

/// <summary>A PNG is checked whole before a decoder sees it; the size it claims is capped before anything is reserved.</summary>
public sealed class ImageCapTests : EngineTest
{
    public ImageCapTests()
        : base(new HostOptions { RethrowExceptions = true }) => UseTempContent();

    [Fact]
    public void PlainAndInterlacedImagesPass()
    {
        // 3 x 2 interlaced: passes 1, 4 and 6 hold one pixel each (5 bytes a row), pass 7 one row of three (13)
        foreach (var png in new[] { PngFixture.Make(3, 2), PngFixture.Make(3, 2, interlaced: true, rows: 28), PngFixture.Make(4096, 4096) })
        {
            Assert.Null(PngFileCheck.Problem(png, out _, out _));
        }
    }

    public static TheoryData<string, string> Damaged() => new()
    {
        // a megabyte file claiming 30,000 x 20,000 pixels: a decoder reserved 2.4 GB for it
        { "30,000 x 20,000 pixels", "30000 x 20000 pixels" },
        { "image data growing past its rows", "grows past the 264 bytes" },
        { "image data short of its rows", "holds 10 of the 264 bytes" },
        { "a flipped byte", "does not match its checksum" },
        { "a chunk longer than the file", "claims 1000000 bytes" },
        { "no end chunk", "cut before its end chunk" },
        { "a header of 16-bit palette colours", "colour type 3 at 16 bits" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedOrOversizedImageIsOneErrorAndNoTexture(string damage, string reason)
    {
        var png = Make(damage);
        Assert.Contains(reason, PngFileCheck.Problem(png, out _, out _), StringComparison.Ordinal);

        ExpectError("probe.png: ");
        WriteContent("Resources/Tex/probe.png", png);
        // Taken after the file is written, so what counts is the load on this thread. The 8 MiB
        // ceiling is far below the 64 MiB that one case inflates to, so unpacking that image whole
        // would fail the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(Resources.Load<Texture2D>("Tex/probe"));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 8 << 20);
        Assert.Single(Errors);
    }

    private static byte[] Make(string damage)
    {
        switch (damage)
        {
            case "30,000 x 20,000 pixels":
                return PngFixture.Make(30_000, 20_000, rows: 1 << 20);
            case "image data growing past its rows":
                // An 8 x 8 RGBA image needs 8 rows of 1 + 32 bytes, 264 in all, and this stream
                // goes on for 64 MiB.
                return PngFixture.Make(8, 8, rows: 64 << 20);
            case "image data short of its rows":
                return PngFixture.Make(8, 8, rows: 10);
            case "a flipped byte":
                var flipped = PngFixture.Make(8, 8);
                // The signature takes 8 bytes and the IHDR chunk 25, so IDAT starts at 33 and byte
                // 40 is the last letter of its type, which the checksum covers.
                flipped[40] ^= 0x08;
                return flipped;
            case "a chunk longer than the file":
                var longer = PngFixture.Make(8, 8);
                // Offset 33 is the length field of the IDAT chunk.
                BinaryPrimitives.WriteUInt32BigEndian(longer.AsSpan(33), 1_000_000);
                return longer;
            case "no end chunk":
                // An empty IEND chunk is 12 bytes: length, type and checksum.
                return PngFixture.Make(8, 8)[..^12];
            case "a header of 16-bit palette colours":
                var header = new byte[13];
                BinaryPrimitives.WriteUInt32BigEndian(header, 8);
                BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), 8);
                header[8] = 16;
                // PNG allows palette images at most 8 bits. Chunk adds a matching checksum, so the
                // header's content is what gets refused.
                header[9] = 3;
                return [0x89, .. "PNG\r\n\u001a\n"u8, .. PngFixture.Chunk("IHDR", header), .. PngFixture.Chunk("IEND", [])];
            default:
                throw new ArgumentException(damage);
        }
    }

    [Fact]
    public void PixelTexturesAreCappedAsImagesAre()
        => Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(30_000, 20_000));
}
