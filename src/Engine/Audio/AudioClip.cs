using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>A sound from the packaged resources (".wav" or ".ogg"), kept encoded; the backend decodes it.</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, byte[] data, string extension, int channels, int frequency, float length)
    {
        Name = name;
        Data = data;
        Extension = extension;
        Channels = channels;
        Frequency = frequency;
        Length = length;
    }

    public byte[] Data { get; }

    /// <summary>".wav" or ".ogg".</summary>
    public string Extension { get; }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    /// <summary>Loads a clip by resource path; a missing one logs one error naming the path and gives null.</summary>
    public static AudioClip? Load(string path)
    {
        var c = Resources.Load<AudioClip>(path);
        if (c is null)
        {
            Log.Error($"missing audio clip \"{path}\"");
        }

        return c;
    }

    internal static void RegisterLoader()
        => AssetLoaders.Register(typeof(AudioClip), [".wav", ".ogg"], (name, ext, bytes) =>
            (ext == ".wav" ? ReadWav(name, bytes) : ReadOgg(name, bytes)) ?? throw new InvalidDataException($"{name}{ext} is not a readable {ext} file"));

    /// <summary>Reads the header of a RIFF/WAVE file; null when it is not one.</summary>
    public static AudioClip? ReadWav(string name, byte[] d)
    {
        if (d.Length < 12 || !Tag(d, 0, "RIFF") || !Tag(d, 8, "WAVE"))
        {
            return null;
        }

        int channels = 0, rate = 0, bits = 0, dataLen = -1;
        var at = 12;
        while (at + 8 <= d.Length)
        {
            var len = (int)BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(at + 4, 4));
            if (Tag(d, at, "fmt ") && at + 24 <= d.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(at + 10, 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(at + 12, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(at + 22, 2));
            }
            else if (Tag(d, at, "data"))
            {
                dataLen = Math.Min(len, d.Length - at - 8);
                break;
            }

            at += 8 + len + (len & 1);
        }

        if (channels <= 0 || rate <= 0 || bits <= 0 || dataLen < 0)
        {
            return null;
        }

        var frames = dataLen / (channels * (bits / 8));
        return new AudioClip(Path.GetFileName(name), d, ".wav", channels, rate, frames / (float)rate);
    }

    /// <summary>Reads an Ogg Vorbis file's identification header and last granule; null when it is not one.</summary>
    public static AudioClip? ReadOgg(string name, byte[] d)
    {
        if (d.Length < 58 || !Tag(d, 0, "OggS"))
        {
            return null;
        }

        // the first page holds the identification packet: 0x01 "vorbis" version channels rate
        var segments = d[26];
        var packet = 27 + segments;
        if (packet + 16 > d.Length || d[packet] != 1 || !Tag(d, packet + 1, "vorbis"))
        {
            return null;
        }

        int channels = d[packet + 11];
        var rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(packet + 12, 4));
        long granule = 0;
        for (var at = d.Length - 27; at >= 0; at--)
        {
            if (d[at] == 'O' && Tag(d, at, "OggS"))
            {
                granule = BinaryPrimitives.ReadInt64LittleEndian(d.AsSpan(at + 6, 8));
                break;
            }
        }

        return rate <= 0 ? null : new AudioClip(Path.GetFileName(name), d, ".ogg", channels, rate, Math.Max(0, granule) / (float)rate);
    }

    private static bool Tag(byte[] d, int at, string tag)
    {
        if (at + tag.Length > d.Length)
        {
            return false;
        }

        for (var i = 0; i < tag.Length; i++)
        {
            if (d[at + i] != tag[i])
            {
                return false;
            }
        }

        return true;
    }
}
