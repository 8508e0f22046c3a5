using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Plays a clip, looping or not, and one-shots beside it. Mute silences without stopping (the clip plays on
/// and is heard again where it has got to). With a spatial blend above 0 the source is heard from its
/// position: quieter with distance (full volume up to the minimum distance, falling as min/distance to the
/// maximum) and panned towards its side of the listener.
/// </summary>
public sealed class AudioSource : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private AudioClip? m_clip;
    private bool m_loop;
    private float m_volume = 1f;
    private float m_pitch = 1f;
    private bool m_mute;
    private bool m_playOnAwake = true;
    private float m_spatialBlend;
    private float m_minDistance = 1f;
    private float m_maxDistance = 500f;
#pragma warning restore IDE1006, CS0649

    private List<(int Voice, float Scale)> _oneShots = [];
    private int _voice;

    /// <summary>The clip <see cref="Play"/> starts; null plays nothing.</summary>
    public AudioClip? Clip { get => m_clip; set => m_clip = value; }

    /// <summary>Whether the clip starts again at its end.</summary>
    public bool Loop
    {
        get => m_loop;
        set
        {
            m_loop = value;
            Push();
        }
    }

    /// <summary>The volume, 0 to 1.</summary>
    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = Math.Clamp(value, 0f, 1f);
            Push();
        }
    }

    /// <summary>The playback speed (1 is the clip's own; it changes the pitch too).</summary>
    public float Pitch
    {
        get => m_pitch;
        set
        {
            m_pitch = value;
            Push();
        }
    }

    /// <summary>
    /// Silences the source without stopping it: the clip plays on and is heard again where it has got to.
    /// </summary>
    public bool Mute
    {
        get => m_mute;
        set
        {
            m_mute = value;
            Push();
        }
    }

    /// <summary>Whether the clip plays when the source is enabled.</summary>
    public bool PlayOnAwake { get => m_playOnAwake; set => m_playOnAwake = value; }

    /// <summary>0 plays flat (2D), 1 fully from the source's position.</summary>
    public float SpatialBlend { get => m_spatialBlend; set => m_spatialBlend = Math.Clamp(value, 0f, 1f); }

    /// <summary>Up to this distance from the ear a positioned source plays at full volume (at least 0.01).</summary>
    public float MinDistance { get => m_minDistance; set => m_minDistance = MathF.Max(0.01f, value); }

    /// <summary>Beyond this distance a positioned source gets no quieter (at least the minimum distance).</summary>
    public float MaxDistance { get => m_maxDistance; set => m_maxDistance = MathF.Max(m_minDistance, value); }

    /// <summary>Whether the clip is playing and not paused.</summary>
    public bool IsPlaying => _voice != 0 && AudioBackend.Current.IsPlaying(_voice);

    /// <summary>Seconds played of the clip.</summary>
    public float Time => _voice != 0 ? AudioBackend.Current.GetTime(_voice) : 0f;

    internal bool HasVoices => _voice != 0 || _oneShots.Count > 0;

    /// <summary>Starts the clip from its beginning, replacing what the source was playing.</summary>
    public void Play()
    {
        StopMain();
        if (m_clip is null || m_clip.Destroyed)
        {
            return;
        }

        _voice = AudioBackend.Current.Play(m_clip, Settings(1f));
        World.Current.GetSystem<AudioSystem>().Track(this);
    }

    /// <summary>Stops the clip and the one-shots.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (v, _) in _oneShots)
        {
            AudioBackend.Current.Stop(v);
        }

        _oneShots.Clear();
    }

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.Destroyed)
        {
            return;
        }

        var s = Settings(volumeScale);
        s.Loop = false;
        _oneShots.Add((AudioBackend.Current.Play(clip, s), volumeScale));
        World.Current.GetSystem<AudioSystem>().Track(this);
    }

    /// <summary>Plays a clip once at a point of the scene from a temporary object that goes away when it ends.</summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            return null;
        }

        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var src = obj.AddComponent<AudioSource>();
        src.m_clip = clip;
        src.m_spatialBlend = 1f;
        src.m_volume = Math.Clamp(volume, 0f, 1f);
        src.Play();
        World.Current.GetSystem<AudioSystem>().DestroyWhenDone(src);
        return src;
    }

    /// <summary>Destroys the source's object once it has nothing left to play (a one-off sound's own object).</summary>
    public void DestroyObjectWhenDone() => World.Current.GetSystem<AudioSystem>().DestroyWhenDone(this);

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source)
    {
        _oneShots = [];
        _voice = 0;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (m_playOnAwake && m_clip is not null && _voice == 0)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Stop();

    /// <summary>Refreshes the voices (position, volume) and forgets finished one-shots; the audio system calls it.</summary>
    internal void Refresh(Vector3 listener, Vector3 listenerRight)
    {
        var backend = AudioBackend.Current;
        var (gain, pan) = Spatial(listener, listenerRight);
        if (_voice != 0)
        {
            if (!backend.IsPlaying(_voice))
            {
                _voice = 0;
            }
            else if (m_spatialBlend > 0f)
            {
                backend.Update(_voice, Settings(1f, gain, pan));
            }
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (v, scale) = _oneShots[i];
            if (!backend.IsPlaying(v))
            {
                _oneShots.RemoveAt(i);
            }
            else if (m_spatialBlend > 0f)
            {
                var s = Settings(scale, gain, pan);
                s.Loop = false;
                backend.Update(v, s);
            }
        }
    }

    private (float Gain, float Pan) Spatial(Vector3 listener, Vector3 right)
    {
        if (m_spatialBlend <= 0f || OwnerObject is null)
        {
            return (1f, 0f);
        }

        var to = Transform.Position - listener;
        var d = Math.Clamp(to.Length(), 0f, m_maxDistance);
        var atten = d <= m_minDistance ? 1f : m_minDistance / d;
        var pan = to.LengthSquared() > 1e-8f ? Vector3.Dot(Vector3.Normalize(to), right) : 0f;
        return (1f + ((atten - 1f) * m_spatialBlend), pan * m_spatialBlend);
    }

    private VoiceSettings Settings(float scale, float gain = 1f, float pan = 0f)
    {
        if (m_spatialBlend > 0f && gain == 1f && pan == 0f && OwnerObject is not null)
        {
            var sys = World.Current.GetSystem<AudioSystem>();
            (gain, pan) = Spatial(sys.ListenerPosition, sys.ListenerRight);
        }

        return new VoiceSettings { Volume = Math.Clamp(m_volume * scale * gain, 0f, 1f), Pan = pan, Pitch = m_pitch, Loop = m_loop, Muted = m_mute };
    }

    private void Push()
    {
        if (_voice != 0)
        {
            AudioBackend.Current.Update(_voice, Settings(1f));
        }

        foreach (var (v, scale) in _oneShots)
        {
            var s = Settings(scale);
            s.Loop = false;
            AudioBackend.Current.Update(v, s);
        }
    }

    private void StopMain()
    {
        if (_voice != 0)
        {
            AudioBackend.Current.Stop(_voice);
            _voice = 0;
        }
    }
}
