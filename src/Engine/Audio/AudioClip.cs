namespace Engine.Audio;

/// <summary>A sound from the packaged resources (".wav" or ".ogg"), kept encoded; the backend decodes it.</summary>
public sealed class AudioClip : Asset
{
    private AudioClip(string name, byte[] data, string extension, int channels, int frequency, float length)
    {
        Name = name;
        Data = data;
        Extension = extension;
        Channels = channels;
        Frequency = frequency;
        Length = length;
    }

    /// <summary>The file's bytes, checked but still encoded.</summary>
    public byte[] Data { get; }

    /// <summary>".wav" or ".ogg".</summary>
    public string Extension { get; }

    /// <summary>How many channels the sound has (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Samples per second, per channel.</summary>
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
            Read(name, ext, bytes, out var problem) ?? throw new InvalidDataException($"{name}{ext} is not a readable {ext} file: {problem}"));

    /// <summary>Reads the header of a RIFF/WAVE file; null when it is not one or any of its lengths or fields is wrong.</summary>
    public static AudioClip? ReadWav(string name, byte[] d) => Read(name, ".wav", d, out _);

    /// <summary>Reads an Ogg Vorbis file's pages and identification header; null when any of them is wrong.</summary>
    public static AudioClip? ReadOgg(string name, byte[] d) => Read(name, ".ogg", d, out _);

    private static AudioClip? Read(string name, string extension, byte[] d, out string? problem)
    {
        var header = extension == ".wav" ? WavHeader.Read(d, out problem) : OggHeader.Read(d, out problem);
        return header is { } h ? new AudioClip(Path.GetFileName(name), d, extension, h.Channels, h.Frequency, h.Length) : null;
    }
}
