using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Utils;

namespace Ropewalkers.Game.Services.Audio;

// loading and playing clips
public sealed partial class AudioManager
{
    /// <summary>The clip "{folder}\{name}" (or the name alone without a folder), or null after an error line.</summary>
    public AudioClip? LoadAudioClip(string audioName, string? audioFolder)
    {
        var path = string.IsNullOrEmpty(audioFolder) ? audioName : audioFolder + "\\" + audioName;
        var clip = ResLoader.Load<AudioClip>(path);
        if (clip is null)
        {
            Debugger.LogError("[orlo] AudioManager.LoadAudioClip() AudioClip Is Not Exist! AudioName: {0}   Folder: {1}", audioName, audioFolder);
        }

        return clip;
    }

    public void PlayBGM(string audioName) => PlayBGM(LoadAudioClip(audioName, BGMFolderPath));

    /// <summary>Plays the clip as looping music from its beginning, replacing what played.</summary>
    public void PlayBGM(AudioClip? clip)
    {
        var source = BGMAudio;
        source.Clip = clip;
        source.Loop = true;
        source.Play();
    }

    public void StopBGM() => BGMAudio.Stop();

    public void Play2DSoundEffect(string audioName, float delay) => Play2DSoundEffect(LoadAudioClip(audioName, SoundEffectPath), delay);

    /// <summary>Plays the clip after <paramref name="delay"/> seconds of game time (at once for 0); the switch is checked then.</summary>
    public void Play2DSoundEffect(AudioClip? clip, float delay)
    {
        if (delay > 0f)
        {
            StartRoutine(PlayLater(clip, delay));
        }
        else
        {
            Play2DSoundEffect(clip);
        }
    }

    public void Play2DSoundEffect(AudioClip? clip)
    {
        if (clip is not null && m_soundEffectSwitch)
        {
            SoundEffectAudio.PlayOneShot(clip, m_soundEffectVolume);
        }
    }

    public void Play3DSoundEffect(string audioName, Vector3 position) => Play3DSoundEffect(LoadAudioClip(audioName, SoundEffectPath), position);

    public void Play3DSoundEffect(AudioClip? clip, Vector3 position)
    {
        if (clip is not null && m_soundEffectSwitch)
        {
            AudioSource.PlayClipAtPoint(clip, position, m_soundEffectVolume);
        }
    }

    public AudioSource? PlaySoundEffect(string audioName) => PlaySoundEffect(LoadAudioClip(audioName, SoundEffectPath));

    /// <summary>Plays the clip on an object of its own, which goes away when the clip ends; null when nothing plays.</summary>
    public AudioSource? PlaySoundEffect(AudioClip? clip)
    {
        if (clip is null || !m_soundEffectSwitch)
        {
            return null;
        }

        var obj = new SceneObject(clip.Name);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = m_soundEffectVolume;
        source.Play();
        source.DestroyObjectWhenDone();
        return source;
    }

    private IEnumerator PlayLater(AudioClip? clip, float delay)
    {
        yield return new WaitForSeconds(delay);
        Play2DSoundEffect(clip);
    }
}
