/*
 * Passes initialisation on to the touch tracker when one is set, then raises its own flag; with no
 * tracker the flag is still raised, so m_isInit alone does not show that a tracker was
 * initialised.
 */
using Engine;

namespace Ropewalkers.Game.Gameplay.Pointer;

/// <summary>A player controller that can initialise the touch tracker.</summary>
public sealed class PlayerController : Component
{
#pragma warning disable IDE1006, CS0649, CS0169, CS0414 // names kept from the design; the scene loader sets them by name; some are kept though nothing reads them
    internal InputController? m_input;
    private SceneObject? m_playerParent;
    internal bool m_isInit;
#pragma warning restore IDE1006, CS0649, CS0169, CS0414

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
