using Engine;

namespace Ropewalkers.Game.UI.Helpers;

/// <summary>Relays named animation events to the callbacks registered under the name, in the order added.</summary>
public sealed class AnimatorCallBack : Component
{
#pragma warning disable IDE1006 // names kept from the design
    private Dictionary<string, Action?> m_calkBacks = [];
#pragma warning restore IDE1006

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
