namespace Engine.Audio;

/// <summary>How one playing voice sounds; updated every frame for positioned sources.</summary>
public struct VoiceSettings
{
    /// <summary>The voice's volume, 0 to 1.</summary>
    public float Volume;

    /// <summary>-1 left, 0 centre, 1 right.</summary>
    public float Pan;

    /// <summary>The playback speed (1 is the clip's own).</summary>
    public float Pitch;
    /// <summary>Whether the voice starts again at the clip's end.</summary>
    public bool Loop;

    /// <summary>Plays on silently (the position keeps moving).</summary>
    public bool Muted;
}

/// <summary>Plays clips. Voices are handles the backend gives out; 0 is never a valid voice.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice of the clip; returns its handle (never 0).</summary>
    int Play(AudioClip clip, in VoiceSettings settings);

    /// <summary>Stops a voice; an unknown handle is ignored.</summary>
    void Stop(int voice);

    /// <summary>Gives a playing voice new settings.</summary>
    void Update(int voice, in VoiceSettings settings);

    /// <summary>Whether the voice is playing and not paused.</summary>
    bool IsPlaying(int voice);

    /// <summary>Seconds played of the voice's clip.</summary>
    float GetTime(int voice);

    /// <summary>Once per frame: streams are refilled, finished voices retired.</summary>
    void Tick(float unscaledDt);
}

/// <summary>The audio backend in use: silent by default (headless, CI, no device); the desktop host installs a real one.</summary>
public static class AudioBackend
{
    private static readonly WorldLocal<System.Runtime.CompilerServices.StrongBox<IAudioBackend>> _current = new(static () => new(new SilentAudioBackend()));

    /// <summary>The backend in use in the current world.</summary>
    public static IAudioBackend Current => _current.Value.Value!;

    /// <summary>Makes <paramref name="backend"/> the current world's backend (the desktop host installs its own).</summary>
    public static void Install(IAudioBackend backend) => _current.Value.Value = backend;

    /// <summary>Back to the silent backend (tests).</summary>
    public static void Reset() => _current.Value.Value = new SilentAudioBackend();
}
