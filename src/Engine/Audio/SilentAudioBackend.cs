/*
 * Simulates playback by advancing a clock for each voice. Play stores the clip's length and
 * settings under a new handle, Tick moves the clocks on, and a voice counts as playing for as long
 * as it is in the dictionary. Without calls to Tick, voices stay until Stop removes them.
 */
namespace Engine.Audio;

/// <summary>Plays nothing but keeps time, so code that waits for a clip to end behaves as with sound.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private int _next;

    /// <inheritdoc/>
    public int Play(AudioClip clip, in VoiceSettings settings)
    {
        // Incrementing first makes 1 the first handle, keeping 0 free to mean no voice.
        var id = ++_next;
        _voices[id] = new Voice { Length = clip.Length, Settings = settings };
        return id;
    }

    /// <inheritdoc/>
    public void Stop(int voice) => _voices.Remove(voice);

    /// <inheritdoc/>
    public void Update(int voice, in VoiceSettings settings)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Settings = settings;
        }
    }

    /// <inheritdoc/>
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <inheritdoc/>
    public float GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? v.Time : 0f;

    /// <summary>The settings a voice was last given (tests read volume and pan).</summary>
    public VoiceSettings? SettingsOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Settings : null;

    /// <inheritdoc/>
    public void Tick(float unscaledDt)
    {
        foreach (var (id, v) in _voices)
        {
            // A pitch of zero or below runs at normal speed, so such a voice still ends.
            v.Time += unscaledDt * (v.Settings.Pitch > 0 ? v.Settings.Pitch : 1f);
            if (v.Time >= v.Length)
            {
                if (v.Settings.Loop && v.Length > 0)
                {
                    // The overshoot carries into the next round: 2.5 seconds into a 2-second clip
                    // becomes 0.5.
                    v.Time %= v.Length;
                }
                else
                {
                    _finished.Add(id);
                }
            }
        }

        foreach (var id in _finished)
        {
            _voices.Remove(id);
        }

        _finished.Clear();
    }

    /// <summary>
    /// A class, so Tick and Update change the stored voice itself and not a copy.
    /// </summary>
    private sealed class Voice
    {
        public float Length;
        public float Time;
        public VoiceSettings Settings;
    }
}
