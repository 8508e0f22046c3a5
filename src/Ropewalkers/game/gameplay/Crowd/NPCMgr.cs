using Engine;
using Utils;

namespace Ropewalkers.Game.Gameplay;

// stand-ins for the crowd until it lands: the names the level manager calls, with just enough behaviour
// that a level can be attached and ended

/// <summary>The crowd manager.</summary>
public sealed class NPCMgr : Component
{
    public NPCOwnCtrl? NPC_OwnCtrl { get; set; }

    public NPCEnemyCtrl? NPC_EnemyCtrl { get; set; }

    public void Init()
    {
        NPC_OwnCtrl = SceneObject.FindObjectOfType<NPCOwnCtrl>();
        NPC_EnemyCtrl = SceneObject.FindObjectOfType<NPCEnemyCtrl>();
    }

    public void SetCanAction()
    {
        Debugger.Log("[orlo] NPCMgr.SetCanAction()");
        if (NPC_OwnCtrl is not null)
        {
            NPC_OwnCtrl.IsCanAction = true;
        }
    }

    public void SetFighting() => Debugger.Log("[orlo] NPCMgr.SetFighting()");

    /// <summary>Stops the battle; a win when fewer enemies than own soldiers are left.</summary>
    public bool CheckIsWin() => (NPC_EnemyCtrl?.Count ?? 0) < (NPC_OwnCtrl?.Count ?? 0);
}

/// <summary>The own crowd controller.</summary>
public sealed class NPCOwnCtrl : Component
{
    public int m_count;

    public bool IsCanAction { get; set; }

    public bool IsMoveToTower { get; private set; }

    public int Count => m_count;

    public void SetMoveToTower() => IsMoveToTower = true;
}

/// <summary>The enemy crowd controller.</summary>
public sealed class NPCEnemyCtrl : Component
{
    public int m_count;

    public bool IsWin { get; private set; }

    public int Count => m_count;

    public void SetWin() => IsWin = true;
}
