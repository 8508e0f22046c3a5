using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.Services.Audio;

/// <summary>Plays clips of the scene's clip table by name, through the audio manager's effects.</summary>
public sealed class AudioClipManager : ComponentSingleton<AudioClipManager>
{
#pragma warning disable IDE1006 // names kept from the design
    private AudioClipResource m_resource = new();
#pragma warning restore IDE1006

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
