using System.Collections;
using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Crowd;

public sealed partial class NPCOwnCtrl
{
    private static readonly WaitForSeconds _showWinWait = new(3f);

    private Routine? _fighting;
    private Routine? _ballGameOver;
    private Routine? _showWin;
    private Vector3[] _towerPoints = [];

    /// <summary>The march to the tower after a won battle; the win panel is asked for 3 s later.</summary>
    public void SetMoveToTower()
    {
        // each march copies the points into its own tween: one array, kept from the last win
        var points = _towerPoints.Length == m_moveTowerTras.Length ? _towerPoints : _towerPoints = new Vector3[m_moveTowerTras.Length];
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

        StartRoutine(_showWin ?? PrepareRoutine(DelayShowWin()));
        _showWin = null;
    }

    /// <summary>The routines of the run's end and the march's points, made at load: the end of a battle allocates nothing.</summary>
    private void PrepareEnd()
    {
        _fighting = PrepareRoutine(DelayFighting(0.5f));
        _ballGameOver = PrepareRoutine(DelayBallGameOver(1.5f));
        _showWin = PrepareRoutine(DelayShowWin());
        _towerPoints = new Vector3[m_moveTowerTras.Length];
    }

    private static IEnumerator DelayShowWin()
    {
        yield return _showWinWait;
        GameMgr.Instance?.SetShowUIGameOver(true);
    }
}
