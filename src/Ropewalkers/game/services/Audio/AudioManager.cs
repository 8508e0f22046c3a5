/*
 * Keeps the player's audio settings and turns them into the volumes, mute state and switch that
 * the playing methods use. Each ratio setter clamps its value, multiplies it with its counterpart
 * to get the effective volume, and stores the ratio; the switches are stored as 1 or 0. OnAwaked
 * feeds the stored preferences through these same setters. Scene objects are made on demand: both
 * long-lived sources hang under one shared parent and are created again if they are no longer
 * alive.
 */
using Engine;
using Engine.Audio;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.Services.Audio;

/// <summary>
/// Music and sound effects with the player's audio settings: master, music and effects ratios and the music
/// and effects switches, stored in the preferences at every change and applied when the manager starts.
/// </summary>
public sealed partial class AudioManager : ComponentSingleton<AudioManager>
{
    public const string BGMFolder = "Audios/BGM";
    public const string SoundEffectFolder = "Audios/Sounds";

#pragma warning disable IDE1006 // names kept from the design
    private SceneObject? m_audioSourceGo;
    private AudioSource? m_BGMAudio;
    private AudioSource? m_soundEffectAudio;
    private bool m_soundEffectSwitch;
    private string? m_BGMFolderPath;
    private string? m_SoundEffectPath;
    private float m_volumeRatio;
    private float m_BGMVolumeRatio;
    private float m_soundEffectVolumeRatio;
    /// <summary>
    /// The effective volume, read at the moment an effect starts; a source already made by
    /// PlaySoundEffect keeps the volume it was given.
    /// </summary>
    private float m_soundEffectVolume;
#pragma warning restore IDE1006

    public SceneObject AudioSourceGo
    {
        get
        {
            // True on first use, when the field is still null, as well as after the object has
            // died.
            if (!m_audioSourceGo.IsAlive())
            {
                m_audioSourceGo = new SceneObject("AudioSources");
                m_audioSourceGo.Transform.SetParent(Transform, false);
            }

            return m_audioSourceGo;
        }
    }

    public AudioSource BGMAudio
    {
        get
        {
            if (!m_BGMAudio.IsAlive())
            {
                m_BGMAudio = NewSource("BGM Audio");
                m_BGMAudio.Loop = true;
            }

            return m_BGMAudio;
        }
        set => m_BGMAudio = value;
    }

    public AudioSource SoundEffectAudio
    {
        get
        {
            if (!m_soundEffectAudio.IsAlive())
            {
                m_soundEffectAudio = NewSource("SoundEffect Audio");
            }

            return m_soundEffectAudio;
        }
    }

    public bool BGMSwitch
    {
        // Mute is the only record of this switch, so even reading it creates the music source when
        // there is none.
        get => !BGMAudio.Mute;
        set
        {
            BGMAudio.Mute = !value;
            Preferences.SetInt(AudioPrefs.BGMSwitch, BGMAudio.Mute ? 0 : 1);
        }
    }

    public bool SoundEffectSwitch
    {
        get => m_soundEffectSwitch;
        set
        {
            // Affects effects that start from now on; the playing methods check it, and nothing
            // here stops one already sounding.
            m_soundEffectSwitch = value;
            Preferences.SetInt(AudioPrefs.SoundEffectSwitch, value ? 1 : 0);
        }
    }

    public string? BGMFolderPath { get => m_BGMFolderPath; set => m_BGMFolderPath = TrimFolder(value); }

    public string? SoundEffectPath { get => m_SoundEffectPath; set => m_SoundEffectPath = TrimFolder(value); }

    public float VolumeRatio
    {
        get => m_volumeRatio;
        set
        {
            m_volumeRatio = Ratio(value);
            // The master ratio scales both channels, so both products are renewed here: master 0.5
            // with music 0.8 and effects 0.6 gives volumes 0.4 and 0.3.
            BGMVolume = m_volumeRatio * m_BGMVolumeRatio;
            m_soundEffectVolume = Math.Clamp(m_volumeRatio * m_soundEffectVolumeRatio, 0f, 1f);
            Preferences.SetFloat(AudioPrefs.VolumeRatio, m_volumeRatio);
        }
    }

    public float BGMVolumeRatio
    {
        get => m_BGMVolumeRatio;
        set
        {
            m_BGMVolumeRatio = Ratio(value);
            BGMVolume = m_BGMVolumeRatio * m_volumeRatio;
            Preferences.SetFloat(AudioPrefs.BGMVolumeRatio, m_BGMVolumeRatio);
        }
    }

    public float SoundEffectVolumeRatio
    {
        get => m_soundEffectVolumeRatio;
        set
        {
            m_soundEffectVolumeRatio = Ratio(value);
            m_soundEffectVolume = Math.Clamp(m_soundEffectVolumeRatio * m_volumeRatio, 0f, 1f);
            Preferences.SetFloat(AudioPrefs.SoundEffectVolumeRatio, m_soundEffectVolumeRatio);
        }
    }

    public float BGMVolume { get => BGMAudio.Volume; set => BGMAudio.Volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>
    /// Setting this directly changes neither a ratio nor a preference, and the next change of the
    /// master or effects ratio overwrites it.
    /// </summary>
    public float SoundEffectVolume { get => m_soundEffectVolume; set => m_soundEffectVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Stores all five settings from the current state.</summary>
    public void Destroy()
    {
        // Call only after OnAwaked has loaded the settings: before that the ratios are still 0 and
        // would be stored as such.
        Preferences.SetFloat(AudioPrefs.VolumeRatio, m_volumeRatio);
        Preferences.SetFloat(AudioPrefs.BGMVolumeRatio, m_BGMVolumeRatio);
        Preferences.SetFloat(AudioPrefs.SoundEffectVolumeRatio, m_soundEffectVolumeRatio);
        Preferences.SetInt(AudioPrefs.BGMSwitch, BGMSwitch ? 1 : 0);
        Preferences.SetInt(AudioPrefs.SoundEffectSwitch, m_soundEffectSwitch ? 1 : 0);
    }

    protected override void OnAwaked()
    {
        BGMFolderPath = BGMFolder;
        SoundEffectPath = SoundEffectFolder;
        // The music ratio is still 0 here, so the music volume is 0 until the next line supplies
        // it. Each setter multiplies by the other ratio, so the order does not alter the final
        // volumes. The setters also write back, so an absent key is stored as 1.
        VolumeRatio = AudioPrefs.ReadRatio(AudioPrefs.VolumeRatio);
        BGMVolumeRatio = AudioPrefs.ReadRatio(AudioPrefs.BGMVolumeRatio);
        SoundEffectVolumeRatio = AudioPrefs.ReadRatio(AudioPrefs.SoundEffectVolumeRatio);
        // An absent key means on, and a stored value other than 1 means off.
        BGMSwitch = Preferences.GetInt(AudioPrefs.BGMSwitch, 1) == 1;
        SoundEffectSwitch = Preferences.GetInt(AudioPrefs.SoundEffectSwitch, 1) == 1;
    }

    // NaN counts as the default: a ratio is always a number from 0 to 1
    private static float Ratio(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);

    private AudioSource NewSource(string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(AudioSourceGo.Transform, false);
        var source = obj.AddComponent<AudioSource>();
        // Keeps the new source silent until a caller starts it explicitly.
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>Trims blanks, then drops one trailing double backslash and then one trailing backslash.</summary>
    public static string? TrimFolder(string? path)
    {
        if (path is null)
        {
            return null;
        }

        path = path.Trim();
        // The verbatim literal is two backslashes. Three trailing ones lose two here and the last
        // below; of four, one remains. LoadAudioClip adds its own backslash between folder and
        // name, so a single trailing one would be doubled. Trailing forward slashes stay.
        if (path.EndsWith(@"\\", StringComparison.Ordinal))
        {
            path = path[..^2].Trim();
        }

        if (path.EndsWith('\\'))
        {
            // Trimming again removes blanks that stood before the backslash; a path left empty
            // makes LoadAudioClip use the clip name alone.
            path = path[..^1].Trim();
        }

        return path;
    }
}
