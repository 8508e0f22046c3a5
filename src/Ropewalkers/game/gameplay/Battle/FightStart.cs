using System.Numerics;
using Ropewalkers.Game.Gameplay.Level;

namespace Ropewalkers.Game.Gameplay.Battle;

/// <summary>What a soldier and an enemy do alike when told to fight.</summary>
internal static class FightStart
{
    /// <summary>
    /// Sets the fighting flag; when a fight starts, reads from the crowd manager whether fighters walk to one point
    /// (and that point, kept as it was when there is none). True when the fight starts.
    /// </summary>
    public static bool Set(bool isFighting, ref bool fighting, ref bool moveToPoint, ref Vector3 point)
    {
        fighting = isFighting;
        if (!isFighting)
        {
            return false;
        }

        var mgr = GameMgr.Instance?.m_npcMgr;
        moveToPoint = mgr?.IsMoveToPoint ?? false;
        if (moveToPoint && mgr!.OneMoveTarget is not null)
        {
            point = mgr.OneMoveTarget.Position;
        }

        return true;
    }
}
