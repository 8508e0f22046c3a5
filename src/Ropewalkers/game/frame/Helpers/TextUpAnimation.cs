using Engine;
using Engine.Animation;
using Engine.UI;

namespace Ropewalkers.Game.Frame.Helpers;

/// <summary>A rising-text animation; its operations can be bound to animation events or buttons.</summary>
public sealed class TextUpAnimation : Component
{
    public Animator? m_animator;
    public Text? m_text;

    public void PlayTextUp() => m_animator?.SetTrigger("Play");

    public void SetText(string text) => CommonHelper.SetText(m_text, text);

    public void OnAnimatorDone() => m_animator?.ResetTrigger("Play");
}
