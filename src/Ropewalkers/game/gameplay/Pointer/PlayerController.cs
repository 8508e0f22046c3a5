using Engine;

namespace Ropewalkers.Game.Gameplay.Pointer;

/// <summary>A player controller that can initialise the touch tracker.</summary>
public sealed class PlayerController : Component
{
    public InputController? m_input;
    public SceneObject? m_playerParent;
    public bool m_isInit;

    public void Init()
    {
        m_input?.Init();
        m_isInit = true;
    }

    public void ChangePlayerName(string newName)
    {
        _ = newName;
    }
}
