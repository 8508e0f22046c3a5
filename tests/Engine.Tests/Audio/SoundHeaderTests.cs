/*
 * Builds WAV and Ogg Vorbis files byte by byte and damages them in one place, to check that the
 * header readers refuse them with a fitting reason. Chunk, Format and Riff assemble the WAV files;
 * Page and Ogg assemble the Ogg ones. Bad WAV files go through WavHeader.Read for the reason, then
 * through Resources.Load for the logged error and the null clip, while bad Ogg files go to
 * OggHeader.Read alone.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

using Resources = Engine.Assets.Resources;

/// <summary>Every length and field of a sound's header is checked against the file before a decoder sees it.</summary>
public sealed class SoundHeaderTests : EngineTest
{
    public SoundHeaderTests()
        : base(new HostOptions { RethrowExceptions = true }) => UseTempContent();

    /// <summary>
    /// The length field counts the body only. An odd body is followed by one padding byte that is
    /// not counted: [1, 2, 3] takes 4 + 4 + 3 + 1 = 12 bytes.
    /// </summary>
    private static byte[] Chunk(string id, byte[] body) => [.. System.Text.Encoding.ASCII.GetBytes(id), .. Le32((uint)body.Length), .. body, .. body.Length % 2 == 1 ? new byte[1] : []];

    private static byte[] Le32(uint v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, v);
        return b;
    }

    /// <summary>
    /// The defaults describe valid mono 16-bit PCM. The frame size is derived unless given: 2
    /// channels of 8 bits make 2 bytes. With 4 bits the division would give 0, so those cases pass
    /// align themselves and only the bit depth is at fault.
    /// </summary>
    private static byte[] Format(int channels = 1, int rate = 8000, int bits = 16, int? align = null, int tag = 1)
    {
        var f = new byte[16];
        var block = align ?? (channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(f, (ushort)tag);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(8), (uint)(rate * block));
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(12), (ushort)block);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(14), (ushort)bits);
        return f;
    }

    private static byte[] Riff(params byte[][] chunks)
    {
        byte[] body = [.. "WAVE"u8, .. chunks.SelectMany(c => c)];
        return [.. "RIFF"u8, .. Le32((uint)body.Length), .. body];
    }

    [Fact]
    public void AWaveWithAnOddChunkBeforeItsDataReadsItsLengthFromTheDataChunk()
    {
        // A reader that overlooks the padding after the 3-byte LIST would search for the data
        // chunk one byte early. The length is 8000 bytes / 2 per frame / 8000 Hz = 0.5 s.
        var clip = AudioClip.ReadWav("beep", Riff(Chunk("fmt ", Format(channels: 2, bits: 8)), Chunk("LIST", [1, 2, 3]), Chunk("data", new byte[8000])))!;
        Assert.Equal((2, 8000, 0.5f), (clip.Channels, clip.Frequency, clip.Length));
    }

    /// <summary>
    /// Each row holds a description, the file and a fragment the reason must contain. The RIFF size
    /// row cuts the true 8-byte start off a valid file with [8..] and puts one claiming 1000 bytes
    /// in its place.
    /// </summary>
    public static TheoryData<string, byte[], string> BadWaves() => new()
    {
        // 40 bytes whose one chunk claims 0xFFFFFFF8: read as a negative length, the reader stood still for ever
        { "a chunk length of 0xFFFFFFF8", [.. "RIFF"u8, .. Le32(32), .. "WAVE"u8, .. "LIST"u8, .. Le32(0xFFFFFFF8), .. new byte[20]], "claims 4294967288 bytes" },
        { "4 bits a sample", Riff(Chunk("fmt ", Format(bits: 4, align: 1)), Chunk("data", new byte[16])), "4 bits" },
        { "a data chunk longer than the file", Riff(Chunk("fmt ", Format()), [.. "data"u8, .. Le32(1 << 30), 0, 0]), "claims 1073741824 bytes" },
        { "a RIFF size past the file", [.. "RIFF"u8, .. Le32(1000), .. Riff(Chunk("fmt ", Format()), Chunk("data", new byte[4]))[8..]], "claims 1000 bytes" },
        { "no channels", Riff(Chunk("fmt ", Format(channels: 0)), Chunk("data", new byte[4])), "0 channels" },
        { "no sample rate", Riff(Chunk("fmt ", Format(rate: 0)), Chunk("data", new byte[4])), "at 0 Hz" },
        { "a frame size that does not fit the samples", Riff(Chunk("fmt ", Format(align: 3)), Chunk("data", new byte[6])), "frame size" },
        { "a format chunk of 12 bytes", Riff(Chunk("fmt ", new byte[12]), Chunk("data", new byte[4])), "shorter than 16" },
        { "data before the format", Riff(Chunk("data", new byte[4]), Chunk("fmt ", Format())), "data before" },
        { "compressed samples", Riff(Chunk("fmt ", Format(tag: 2, bits: 4, align: 1)), Chunk("data", new byte[4])), "kind 2" },
    };

    [Theory]
    [MemberData(nameof(BadWaves))]
    public void ADamagedWaveIsOneErrorAndNoClip(string damage, byte[] bytes, string reason)
    {
        string? problem = "read";
        // The header is read on a thread with a time limit, so a reader that loops for ever fails
        // its row instead of hanging the run. An accepted file sets problem to "read", which
        // contains none of the expected reasons.
        var reader = new Thread(() => problem = WavHeader.Read(bytes, out var p) is null ? p : "read") { IsBackground = true };
        reader.Start();
        Assert.True(reader.Join(TimeSpan.FromSeconds(5)), damage + ": the reader did not end");
        Assert.Contains(reason, problem, StringComparison.Ordinal);

        // The same bytes now take the normal loading path, which must log exactly one error.
        ExpectError("is not a readable .wav file");
        WriteContent("Resources/Sounds/bad.wav", bytes);
        Assert.Null(Resources.Load<AudioClip>("Sounds/bad"));
        Assert.Single(Errors);
    }

    [Fact]
    public void AnOggFileIsReadPageByPageAndAnyBadPageRefusesIt()
    {
        var good = Ogg(8000);
        var clip = AudioClip.ReadOgg("o", good)!;
        // The last page ends at sample 16,000, which at 8000 Hz is 2 s.
        Assert.Equal((1, 8000, 2f), (clip.Channels, clip.Frequency, clip.Length));

        byte[] flipped = [.. good];
        // Changes one bit of the audio packet after its checksum was written. The files built
        // through Ogg below get matching checksums, so the reader reaches the bad field itself.
        flipped[^3] ^= 1;
        var channels = Ogg(8000, channels: 0);
        // The byte packs two exponents: 0xB5 has 5 in its low four bits and 11 in its high four,
        // where the default 0xB8 has 8 and 11.
        var blocks = Ogg(8000, blockSizes: 0xB5);
        var cut = good[..^2];
        var second = Ogg(8000, secondSerial: true);
        foreach (var (bad, reason) in new[] { (flipped, "checksum"), (channels, "0 channels"), (blocks, "block sizes 5 and 11"), (cut, "claims"), (second, "a second stream") })
        {
            Assert.Null(OggHeader.Read(bad, out var problem));
            Assert.Contains(reason, problem, StringComparison.Ordinal);
        }
    }

    // an identification page and one page of (empty) audio ending at 16,000 samples
    private static byte[] Ogg(int rate, int channels = 1, byte blockSizes = 0xB8, bool secondSerial = false)
    {
        // The Vorbis identification packet: type 1, the name, a four-byte version, channels, rate,
        // three four-byte bit rates, block sizes and the framing bit.
        byte[] id = [1, .. "vorbis"u8, 0, 0, 0, 0, (byte)channels, .. Le32((uint)rate), 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, blockSizes, 1];
        // Type 2 marks the first page of a stream and 4 the last. A different serial on the second
        // page makes it belong to another stream.
        return [.. Page(2, 0, 1, 0, id), .. Page(4, 16_000, secondSerial ? 2u : 1u, 1, new byte[10])];
    }

    private static byte[] Page(byte type, long granule, uint serial, uint sequence, byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        page[5] = type;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), sequence);
        page[26] = 1;
        // The segment table has one entry, so the packet must be shorter than 255 bytes; 255 would
        // mean that it continues.
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        // The checksum covers the whole page with its own four bytes at 22 still zero, so it is
        // computed after all other fields and stored last. It starts at 0 and takes the bits from
        // the highest down.
        uint crc = 0;
        foreach (var b in page)
        {
            crc ^= (uint)b << 24;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
            }
        }

        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), crc);
        return page;
    }
}
