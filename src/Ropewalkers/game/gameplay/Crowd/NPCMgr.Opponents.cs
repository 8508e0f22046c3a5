using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Crowd;

public sealed partial class NPCMgr
{
    /// <summary>The opponent for a soldier: the farthest enemy; the earliest in the list among equals.</summary>
    public NPCEnemy? GetNearEnemyNPC(NPCOwn npc)
    {
        m_npcEnemyList = NPC_EnemyCtrl?.GetEnemyList();
        return Farthest(m_npcEnemyList, npc.Transform.Position);
    }

    /// <summary>The opponent for an enemy: the farthest soldier of the fight list.</summary>
    public NPCOwn? GetNearOwnNPC(NPCEnemy npc)
    {
        m_npcOwnList = NPC_OwnCtrl?.GetOwnList();
        return Farthest(m_npcOwnList, npc.Transform.Position);
    }

    // one pass instead of a sorted distance list: the same answer (strictly greater keeps the earlier member)
    private static T? Farthest<T>(List<T>? list, Vector3 from) where T : Component
    {
        if (list is null)
        {
            return null;
        }

        T? best = null;
        var bestDistance = -1f;
        for (var i = 0; i < list.Count; i++)
        {
            var member = list[i];
            if (!member.IsAlive())
            {
                continue;
            }

            var d = Vector3.Distance(member.Transform.Position, from);
            if (d > bestDistance)
            {
                bestDistance = d;
                best = member;
            }
        }

        return best;
    }
}
