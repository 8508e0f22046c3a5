/*
 * Runs audio sources against a silent backend, so playback follows simulated time. The constructor
 * installs the backend before a test makes its sources; tests then advance the world and read
 * either the source's state or the settings the backend holds for a numbered voice. Clips are
 * silent WAV files that Wav builds in memory and AudioClip.ReadWav parses.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public sealed class AudioTests : EngineTest
{
    private readonly SilentAudioBackend _backend = new();

    public AudioTests()
        : base(new HostOptions { RethrowExceptions = true }) => AudioBackend.Install(_backend);

    /// <summary>A mono 16-bit WAV of the given length.</summary>
    private static byte[] Wav(float seconds, int rate = 8000)
    {
        var samples = (int)(seconds * rate);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 36 bytes of header follow, then 2 per
        // sample. Half a second at 8000 Hz gives 36 + 8000 = 8036.
        w.Write(36 + (samples * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        // From here the format fields run in fixed order: PCM, one channel, sample rate, bytes per
        // second, bytes per frame, bits per sample.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
        return ms.ToArray();
    }

    private static AudioClip Clip(float seconds) => AudioClip.ReadWav("beep", Wav(seconds))!;

    [Fact]
    public void WavHeaderGivesLengthAndFormat()
    {
        var clip = Clip(0.5f);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(8000, clip.Frequency);
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Null(AudioClip.ReadWav("bad", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12]));
    }

    [Fact]
    public void SourcePlaysStopsAndMutesWithoutStopping()
    {
        var src = new SceneObject("music").AddComponent<AudioSource>();
        src.Clip = Clip(1f);
        src.Loop = true;
        src.Play();
        AdvanceSeconds(1.5);
        Assert.True(src.IsPlaying);
        // 1.5 s into a looping 1 s clip wraps to about 0.5.
        Assert.InRange(src.Time, 0.4f, 0.6f);

        src.Mute = true;
        AdvanceSeconds(0.2);
        Assert.True(src.IsPlaying);
        // Time has moved on by 0.2 s while muted.
        Assert.InRange(src.Time, 0.6f, 0.8f);

        src.Stop();
        Assert.False(src.IsPlaying);

        // a clip that does not loop ends by itself
        src.Loop = false;
        src.Play();
        AdvanceSeconds(1.2);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void OneShotsKeepTheVolumeTheyStartedWith()
    {
        var src = new SceneObject("fx").AddComponent<AudioSource>();
        src.PlayOneShot(Clip(1f), 0.5f);
        Step();
        Assert.Equal(0.5f, _backend.SettingsOf(1)!.Value.Volume);
        AdvanceSeconds(1.2);
        // A finished one-shot leaves no settings behind in the backend.
        Assert.Null(_backend.SettingsOf(1));
    }

    /// <summary>
    /// Gain is 1 / distance: 4 gives 0.25 and 2 gives 0.5. It is held at 1 at the ear, and at 1000
    /// it is 0.002, not 0.001, so the fade has a floor. Pan is full for a sound straight to one
    /// side and 0 for one straight ahead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(4f, 0f, 0.25f, 1f)]
    [InlineData(-2f, 0f, 0.5f, -1f)]
    [InlineData(0f, 1000f, 0.002f, 0f)]
    public void PointSoundsFadeWithDistanceAndPanToTheirSide(float x, float z, float gain, float pan)
    {
        var ear = new SceneObject("ear");
        ear.AddComponent<AudioListener>();
        var src = AudioSource.PlayClipAtPoint(Clip(2f), new Vector3(x, 0, z))!;
        Step();
        var s = _backend.SettingsOf(1)!.Value;
        Assert.Equal(gain, s.Volume, 3);
        Assert.Equal(pan, s.Pan, 3);

        // the temporary object goes away when the sound ends
        AdvanceSeconds(2.5);
        Assert.False(src.IsAlive());
    }
}
