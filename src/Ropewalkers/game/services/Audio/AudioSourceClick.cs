using Engine;
using Engine.UI;

namespace Ropewalkers.Game.Services.Audio;

/// <summary>Plays the button click when its object is clicked.</summary>
public sealed class AudioSourceClick : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => AudioClipManager.Instance.PlayAudio(AudioClipNameConst.ButtonClick);
}
