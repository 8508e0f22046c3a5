using Engine;
using Engine.Animation;
using Engine.UI;

namespace Ropewalkers.Game.Frame.Helpers;

/// <summary>A rising-text animation; its operations can be bound to animation events or buttons.</summary>
public sealed class TextUpAnimation : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    private Animator? m_animator;
    private Text? m_text;
#pragma warning restore IDE1006, CS0649

    public void PlayTextUp() => m_animator?.SetTrigger("Play");

    public void SetText(string text) => CommonHelper.SetText(m_text, text);

    public void OnAnimatorDone() => m_animator?.ResetTrigger("Play");
}
