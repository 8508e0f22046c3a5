/*
 * Gives each playing clip a numbered voice and holds its native memory until it ends, is stopped
 * or the backend closes. Play chooses between a stream and an alias of a cached sound, applies the
 * settings and starts it. Tick has to be called regularly: it feeds the streams, and it is where
 * voices that ran out are noticed and freed through Stop. Decoded sounds outlive their voices and
 * stay cached until Dispose.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;
using Engine.Raylib.Hosting;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// Plays clips through raylib's audio device. Short clips that do not loop are decoded once into a sound
/// and played through aliases (so one clip can overlap itself); looping and Ogg clips stream as music,
/// refilled every frame by <see cref="Tick"/>. Without a device the host keeps the silent backend.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Compared with the clip's Length; a clip of exactly this length is still decoded whole.
    /// </summary>
    private const float StreamAbove = 10f;
    /// <summary>
    /// Keyed by object identity, so two clip objects with the same bytes are decoded separately.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// An entry here is what makes a voice count as playing; removing it goes together with freeing
    /// the voice.
    /// </summary>
    private readonly Dictionary<int, Voice> _voices = [];
    /// <summary>
    /// Filled and emptied within one Tick; kept as a field so that no list is allocated each frame.
    /// </summary>
    private readonly List<int> _finished = [];
    /// <summary>
    /// Raised before use, so the first id is 1 and 0 is left to mean that nothing was started.
    /// </summary>
    private int _next;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the audio device and makes this the engine's backend; false (silent stays) when there is none.</summary>
    public static bool TryInstall()
    {
        try
        {
            // The handler has to be in place before the device is looked for, since that is when
            // the messages come.
            NativeAudioNoise.Silence();
            RaylibTraceLog.QuietAudio = true;
            RL.InitAudioDevice();
        }
        catch (DllNotFoundException ex)
        {
            Log.Warning($"audio: no native audio ({ex.Message}); sounds stay silent");
            return false;
        }
        finally
        {
            RaylibTraceLog.QuietAudio = false;
        }

        // A missing device raises no exception, so it must be asked for; the catch above covers
        // only a missing native library.
        if (!RL.IsAudioDeviceReady())
        {
            Log.Warning("audio: no audio device; sounds stay silent");
            return false;
        }

        AudioBackend.Install(new RaylibAudioBackend());
        return true;
    }

    /// <summary>Frees every sound and stream and closes the device (the window is closing).</summary>
    public static void Shutdown()
    {
        if (AudioBackend.Current is RaylibAudioBackend b)
        {
            // Sounds and streams are freed while their device is still open. With another backend
            // installed nothing happens here.
            b.Dispose();
            AudioBackend.Reset();
            RL.CloseAudioDevice();
        }
    }

    public int Play(AudioClip clip, in VoiceSettings settings)
    {
        // A looping clip must stream whatever its length, because Apply passes the loop setting on
        // to music only.
        var voice = settings.Loop || clip.Extension == ".ogg" || clip.Length > StreamAbove ? Stream(clip, settings) : Alias(clip);
        if (voice is null)
        {
            return 0;
        }

        var id = ++_next;
        _voices[id] = voice;
        // Set before the start, so that the first samples already have the right volume, pan and
        // pitch.
        Apply(voice, settings);
        if (voice.IsMusic)
        {
            RL.PlayMusicStream(voice.Music);
        }
        else
        {
            RL.PlaySound(voice.Sound);
        }

        return id;
    }

    public void Stop(int voice)
    {
        // An unknown or already finished id is ignored, so callers may stop a voice that has just
        // ended.
        if (_voices.Remove(voice, out var v))
        {
            Free(v);
        }
    }

    public void Update(int voice, in VoiceSettings settings)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Apply(v, settings);
        }
    }

    /// <summary>
    /// A voice that has run out still counts as playing until the next Tick removes it.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>
    /// Streams report their own position. For a sound it is the real time added up by Tick,
    /// whatever the pitch, and an unknown id gives 0.
    /// </summary>
    public float GetTime(int voice)
        => !_voices.TryGetValue(voice, out var v) ? 0f : v.IsMusic ? RL.GetMusicTimePlayed(v.Music) : v.Time;

    public void Tick(float unscaledDt)
    {
        // Ended voices are only noted in this loop and stopped after it, so the dictionary does
        // not change while it is being walked.
        foreach (var (id, v) in _voices)
        {
            v.Time += unscaledDt;
            if (v.IsMusic)
            {
                RL.UpdateMusicStream(v.Music);
                if (!RL.IsMusicStreamPlaying(v.Music))
                {
                    _finished.Add(id);
                }
            }
            else if (!RL.IsSoundPlaying(v.Sound))
            {
                _finished.Add(id);
            }
        }

        foreach (var id in _finished)
        {
            Stop(id);
        }

        _finished.Clear();
    }

    public void Dispose()
    {
        // Voices go first: an alias plays the samples of its cached sound, which must not be
        // unloaded under it.
        foreach (var v in _voices.Values)
        {
            Free(v);
        }

        _voices.Clear();
        foreach (var s in _sounds.Values)
        {
            RL.UnloadSound(s);
        }

        _sounds.Clear();
    }

    /// <summary>
    /// Brings settings into raylib's ranges: an engine pan of -1 becomes 1, 0 becomes 0.5 and 1
    /// becomes 0. A pitch of zero or less is played as 1.
    /// </summary>
    private static void Apply(Voice v, in VoiceSettings s)
    {
        var volume = s.Muted ? 0f : Math.Clamp(s.Volume, 0f, 1f);

        // raylib's pan runs from 1 (left) to 0 (right)
        var pan = 0.5f - (Math.Clamp(s.Pan, -1f, 1f) * 0.5f);
        var pitch = s.Pitch > 0 ? s.Pitch : 1f;
        if (v.IsMusic)
        {
            // The flag lives in the struct that is handed to raylib on each update, so it must be
            // set on the voice's own field and not on a copy.
            v.Music.Looping = s.Loop;
            RL.SetMusicVolume(v.Music, volume);
            RL.SetMusicPan(v.Music, pan);
            RL.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            RL.SetSoundVolume(v.Sound, volume);
            RL.SetSoundPan(v.Sound, pan);
            RL.SetSoundPitch(v.Sound, pitch);
        }
    }

    /// <summary>
    /// The first play of a clip decodes it and later ones reuse the result. A failed decode is not
    /// cached, so the next play tries again and logs again.
    /// </summary>
    private Voice? Alias(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            var wave = RL.LoadWaveFromMemory(clip.Extension, clip.Data);
            if (wave.Data == null)
            {
                Log.Error($"audio: cannot decode clip \"{clip.ResourcePath}{clip.Extension}\"");
                return null;
            }

            sound = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
            _sounds[clip] = sound;
        }

        return new Voice { Sound = RL.LoadSoundAlias(sound) };
    }

    /// <summary>
    /// On success the unmanaged copy of the bytes belongs to the voice, and Free releases it.
    /// </summary>
    private static Voice? Stream(AudioClip clip, in VoiceSettings settings)
    {
        // the stream reads its file as it plays: keep the bytes where the collector cannot move them
        var data = (byte*)NativeMemory.Alloc((nuint)clip.Data.Length);
        Marshal.Copy(clip.Data, 0, (nint)data, clip.Data.Length);
        var ext = Marshal.StringToHGlobalAnsi(clip.Extension);
        var music = RL.LoadMusicStreamFromMemory((sbyte*)ext, data, clip.Data.Length);
        Marshal.FreeHGlobal(ext);
        // No voice will own the bytes after a failed load, so they are released here.
        if (music.Stream.Buffer == 0 || music.FrameCount == 0)
        {
            NativeMemory.Free(data);
            Log.Error($"audio: cannot stream clip \"{clip.ResourcePath}{clip.Extension}\"");
            return null;
        }

        music.Looping = settings.Loop;
        return new Voice { Music = music, IsMusic = true, Data = data };
    }

    /// <summary>
    /// The stream is unloaded before its bytes are released, since it reads from them. Unloading an
    /// alias leaves the cached samples in place.
    /// </summary>
    private static void Free(Voice v)
    {
        if (v.IsMusic)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
            NativeMemory.Free(v.Data);
        }
        else
        {
            RL.StopSound(v.Sound);
            RL.UnloadSoundAlias(v.Sound);
        }
    }

    /// <summary>
    /// A class, so that Tick and Apply change the stored voice itself. IsMusic tells which of Sound
    /// and Music is filled; Data is set for music only.
    /// </summary>
    private sealed class Voice
    {
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public byte* Data;
        public float Time;
    }
}
