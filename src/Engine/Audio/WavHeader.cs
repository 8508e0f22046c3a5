using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// The header of a RIFF/WAVE file: every chunk inside the file (and the RIFF size), one format chunk of PCM
/// or float samples whose fields agree with each other, and a data chunk after it. The decoder sees only
/// files that pass.
/// </summary>
public static class WavHeader
{
    private const int Pcm = 1;
    private const int Float = 3;
    private const int Extensible = 0xFFFE;

    /// <summary>
    /// The channels, rate and length of a WAVE file; null, with the reason in <paramref name="problem"/>, when the file
    /// does not pass.
    /// </summary>
    public static SoundHeader? Read(ReadOnlySpan<byte> d, out string? problem)
    {
        if (d.Length < 12 || !d.StartsWith("RIFF"u8) || !d[8..].StartsWith("WAVE"u8))
        {
            problem = "not a RIFF/WAVE file";
            return null;
        }

        var riff = BinaryPrimitives.ReadUInt32LittleEndian(d[4..]);
        if (riff < 4 || riff > d.Length - 8L)
        {
            problem = $"it claims {riff} bytes after its first 8, the file has {d.Length - 8}";
            return null;
        }

        var end = 8 + (int)riff;
        int channels = 0, rate = 0, block = 0;
        for (long at = 12; at + 8 <= end;)
        {
            var id = d.Slice((int)at, 4);
            long len = BinaryPrimitives.ReadUInt32LittleEndian(d[((int)at + 4)..]);
            if (at + 8 + len > end)
            {
                problem = $"chunk \"{Tag(id)}\" claims {len} bytes, {end - at - 8} are left";
                return null;
            }

            var body = d.Slice((int)at + 8, (int)len);
            if (id.SequenceEqual("fmt "u8))
            {
                if (channels != 0)
                {
                    problem = "two format chunks";
                    return null;
                }

                if (Format(body, out channels, out rate, out block) is { } bad)
                {
                    problem = "format chunk: " + bad;
                    return null;
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0)
                {
                    problem = "data before the format chunk";
                    return null;
                }

                problem = null;
                return new SoundHeader(channels, rate, len / block / (float)rate);
            }

            // chunks are padded to an even length
            at += 8 + len + (len & 1);
        }

        problem = channels == 0 ? "no format chunk" : "no data chunk";
        return null;
    }

    private static string? Format(ReadOnlySpan<byte> f, out int channels, out int rate, out int block)
    {
        channels = rate = block = 0;
        if (f.Length < 16)
        {
            return "shorter than 16 bytes";
        }

        int tag = BinaryPrimitives.ReadUInt16LittleEndian(f);
        int ch = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
        long hz = BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
        long bytesPerSecond = BinaryPrimitives.ReadUInt32LittleEndian(f[8..]);
        int align = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
        if (tag == Extensible)
        {
            // the sample kind is the first two bytes of the sub-format
            tag = f.Length >= 26 ? BinaryPrimitives.ReadUInt16LittleEndian(f[24..]) : 0;
        }

        var bitsOk = tag == Pcm ? bits is 8 or 16 or 24 or 32 : tag == Float && bits is 32 or 64;
        if (!bitsOk)
        {
            return $"samples of kind {tag} and {bits} bits are not read";
        }

        if (!SoundHeader.Plausible(ch, hz))
        {
            return $"{ch} channels at {hz} Hz";
        }

        if (align != ch * bits / 8 || bytesPerSecond != hz * align)
        {
            return "its frame size or byte rate does not match its samples";
        }

        channels = ch;
        rate = (int)hz;
        block = align;
        return null;
    }

    private static string Tag(ReadOnlySpan<byte> id)
    {
        Span<char> c = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            c[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        }

        return new string(c);
    }
}
