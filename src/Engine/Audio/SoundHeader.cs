namespace Engine.Audio;

/// <summary>What a sound file's header says, after every field and length in it was checked against the file.</summary>
public readonly record struct SoundHeader(int Channels, int Frequency, float Length)
{
    /// <summary>More channels than this are refused (the decoders take no more).</summary>
    public const int MaxChannels = 8;

    /// <summary>The highest sample rate taken.</summary>
    public const int MaxFrequency = 384_000;

    internal static bool Plausible(int channels, long frequency) => channels is >= 1 and <= MaxChannels && frequency is >= 1 and <= MaxFrequency;
}
