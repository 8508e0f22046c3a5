using Engine;

namespace Ropewalkers.Game.UI.Helpers;

/// <summary>Relays named animation events to the callbacks registered under the name, in the order added.</summary>
public sealed class AnimatorCallBack : Component
{
    public Dictionary<string, Action?> m_calkBacks = [];

    public void SetCallBack(string animName, Action action)
    {
        if (!m_calkBacks.ContainsKey(animName))
        {
            m_calkBacks[animName] = null;
        }

        m_calkBacks[animName] += action;
    }

    public void AnimationCallBack(string animName)
    {
        if (m_calkBacks.TryGetValue(animName, out var callbacks))
        {
            callbacks?.Invoke();
        }
    }
}
