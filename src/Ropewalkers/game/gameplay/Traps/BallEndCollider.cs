using Engine;

namespace Ropewalkers.Game.Gameplay.Traps;

/// <summary>The goal of a ball level: shows a hit effect the first time each soldier falls in.</summary>
public sealed class BallEndCollider : Component
{
#pragma warning disable IDE1006 // names kept from the design
    internal Transform? m_showFxTra;
#pragma warning restore IDE1006

    protected override void OnEnable() => m_showFxTra ??= Transform;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("NPC"))
        {
            return;
        }

        var npc = other.GetComponent<NPCOwn>();
        if (npc is null || npc.IsBallEndComplete)
        {
            return;
        }

        GameMgr.Instance?.m_npcMgr?.CreateColliderFx((m_showFxTra ?? Transform).Position);
        npc.IsBallEndComplete = true;
    }
}
