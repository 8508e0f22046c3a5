namespace Engine.Audio;

/// <summary>How one playing voice sounds; updated every frame for positioned sources.</summary>
public struct VoiceSettings
{
    public float Volume;

    /// <summary>-1 left, 0 centre, 1 right.</summary>
    public float Pan;

    public float Pitch;
    public bool Loop;

    /// <summary>Plays on silently (the position keeps moving).</summary>
    public bool Muted;
}

/// <summary>Plays clips. Voices are handles the backend gives out; 0 is never a valid voice.</summary>
public interface IAudioBackend
{
    int Play(AudioClip clip, in VoiceSettings settings);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void Update(int voice, in VoiceSettings settings);

    bool IsPlaying(int voice);

    /// <summary>Seconds played of the voice's clip.</summary>
    float GetTime(int voice);

    /// <summary>Once per frame: streams are refilled, finished voices retired.</summary>
    void Tick(float unscaledDt);
}

/// <summary>The audio backend in use: silent by default (headless, CI, no device); the desktop host installs a real one.</summary>
public static class AudioBackend
{
    public static IAudioBackend Current { get; private set; } = new SilentAudioBackend();

    public static void Install(IAudioBackend backend) => Current = backend;

    /// <summary>Back to the silent backend (tests).</summary>
    public static void Reset() => Current = new SilentAudioBackend();
}
