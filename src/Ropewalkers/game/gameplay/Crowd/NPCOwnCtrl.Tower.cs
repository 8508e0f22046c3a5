using System.Collections;
using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Crowd;

public sealed partial class NPCOwnCtrl
{
    /// <summary>The march to the tower after a won battle; the win panel is asked for 3 s later.</summary>
    public void SetMoveToTower()
    {
        var points = new Vector3[m_moveTowerTras.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = m_moveTowerTras[i]?.Position ?? Vector3.Zero;
        }

        var groups = m_towerRandomDic.Count;
        for (var k = 0; k < m_fightList.Count; k++)
        {
            var key = groups == 0 ? k : k % groups;
            Transform? spot = null;
            if (m_towerRandomDic.TryGetValue(key, out var spots) && spots.Count > 0)
            {
                spot = spots[World.Current.Random.Next(0, spots.Count)];
            }

            m_fightList[k].MoveToTower(points, spot);
        }

        StartRoutine(DelayShowWin());
    }

    private static IEnumerator DelayShowWin()
    {
        yield return new WaitForSeconds(3f);
        GameMgr.Instance?.SetShowUIGameOver(true);
    }
}
