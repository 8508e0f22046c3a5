using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.Services.Audio;

/// <summary>Plays clips of the scene's clip table by name, through the audio manager's effects.</summary>
public sealed class AudioClipManager : ComponentSingleton<AudioClipManager>
{
    public AudioClipResource m_resource = new();

    public void PlayAudio(string audioName)
    {
        var clip = m_resource.GetAudioClip(audioName);
        if (clip is not null)
        {
            AudioManager.Instance.PlaySoundEffect(clip);
        }
    }

    protected override void OnAwaked() => m_resource.LoadClipDict();
}
