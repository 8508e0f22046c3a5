/*
 * Runs the crowd from the timed release to the end of the battle. While action is allowed, Update
 * counts time and NPCMove releases the front soldier of m_bornList, closing the column behind it.
 * AddMoveCount tracks those under way, and MoveToEnd gives arrivals a grid slot and a place in
 * m_fightList. Once the last is released and the move count is back to zero, a delayed routine
 * tells GameMgr to judge the ball count or start the battle, during which ReduceFightNumber
 * empties m_fightList.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Crowd;

public sealed partial class NPCOwnCtrl
{
    private static readonly WaitForSeconds _ballOverWait = new(1.5f);
    private static readonly WaitForSeconds _fightWait = new(0.5f);
    private static readonly CountTexts _arrivalNames = new("NPC_Own_");

    protected override void Update()
    {
        if (_rejected)
        {
            return;
        }

        if (m_isCanAction)
        {
            OnClick();
        }

        if (CheckMoveComplete())
        {
            // Cleared at once, or the still-true condition would start another end routine on each
            // later frame.
            m_isLastNPC = false;
            if (GameMgr.Instance?.IsBallLevel ?? m_isBallLevel)
            {
                // A prepared routine serves one start; with the field null, a further end builds
                // its own.
                StartRoutine(_ballGameOver ?? PrepareRoutine(DelayBallGameOver(1.5f)));
                _ballGameOver = null;
            }
            else
            {
                StartRoutine(_fighting ?? PrepareRoutine(DelayFighting(0.5f)));
                _fighting = null;
            }
        }

        if (_bursts.Count > 0)
        {
            RunClones();
        }
    }

    public void OnClick()
    {
        m_clickMoveTimeCount += Time.DeltaTime;
        if (m_clickMoveTimeCount >= m_clickMoveTime)
        {
            // Time past the interval is dropped, so one frame releases at most one soldier.
            m_clickMoveTimeCount = 0f;
            NPCMove();
        }
    }

    public void NPCMove()
    {
        if (m_bornList.Count == 0)
        {
            return;
        }

        if (m_bornList.Count == 1)
        {
            m_isLastNPC = true;
        }

        var head = m_bornList[0];
        head.Move();
        MoveReduceNumber();
        SetStartNumberTx(m_bornList.Count);
    }

    public void MoveReduceNumber()
    {
        var q = m_bornList[0].Transform.Position;
        m_bornList.RemoveAt(0);
        for (var i = 0; i < m_bornList.Count; i++)
        {
            // Index i is i steps from the vacated front: with a height of 2 born along Y, the new
            // first goes to q and the next to q + 2.
            m_bornList[i].StartGoForward(ColumnStep(q, i));
        }
    }

    public bool CheckMoveComplete() => m_isLastNPC && m_npcMoveCount <= 0;

    public bool CheckBallIsWin() => m_ballCompleteNumber >= m_ballTargetCompleteNumber;

    public IEnumerator DelayBallGameOver(float delayTime)
    {
        yield return delayTime == 1.5f ? _ballOverWait : new WaitForSeconds(delayTime);
        // Judged after the wait, so goals reached during it still count.
        GameMgr.Instance?.SetGameOver(CheckBallIsWin());
    }

    public IEnumerator DelayFighting(float delayTime)
    {
        yield return delayTime == 0.5f ? _fightWait : new WaitForSeconds(delayTime);
        if (m_fightList.Count == 0)
        {
            // every soldier was lost on the way: nobody is left to fight, so the level is lost now
            GameMgr.Instance?.SetGameOver();
            yield break;
        }

        GameMgr.Instance?.SetFighting();
    }

    public void AddMoveCount(int number)
    {
        m_npcMoveCount += number;
        GameMgr.Instance?.SetRopeColor(m_npcMoveCount > 0);
    }

    public void RedecuNPCNumber()
    {
        m_npcBornNumber--;
        GameMgr.Instance?.SetOwnStartNumber(m_npcBornNumber);
    }

    public void MoveToEnd(NPCOwn npc)
    {
        var rotation = m_endTra?.Rotation ?? Quaternion.Identity;
        // The slot uses the count before the increment, the name and label the count after: the
        // first arrival takes slot 0 and shows 1.
        npc.MoveToEnd(GetCalPos(m_arriveCount), rotation);
        m_arriveCount++;
        AddCompleteOwnNumber(npc);
        SetShowArriveTx(true);
        SetEndNumberTx(m_arriveCount);
        npc.GameObject.Name = _arrivalNames.Get(m_arriveCount);
    }

    public void AddCompleteOwnNumber(NPCOwn npc)
    {
        m_ncpFightNumber++;
        m_fightList.Add(npc);
    }

    /// <summary>The end-grid slot of arrival index <paramref name="index"/>; columns grow toward +X.</summary>
    public Vector3 GetCalPos(int index)
    {
        var e = m_endTra?.Position ?? Vector3.Zero;
        var row = Math.Max(m_maxRow, 1);
        // With m_maxRow 5, index 7 gives column 2 of row 1.
        var c = index % row;
        var w = index / row;
        var z = m_isArrayToZ ? e.Z + (m_endOffset.Y * w) : e.Z - (m_endOffset.Y * w);
        return new Vector3(e.X + (m_endOffset.X * c), e.Y, z);
    }

    public void ReduceFightNumber(NPCOwn npc)
    {
        m_ncpFightNumber--;
        SetEndNumberTx(m_ncpFightNumber);
        // Only a removal that empties the list ends the level; a soldier not in it cannot.
        if (m_fightList.Remove(npc) && m_fightList.Count == 0)
        {
            GameMgr.Instance?.SetGameOver();
        }
    }

    public void SetFighting(bool isFighting)
    {
        for (var i = 0; i < m_fightList.Count; i++)
        {
            m_fightList[i].SetFighting(isFighting);
        }
    }

    /// <summary>
    /// Hands out the live list, so a caller's changes alter the fight itself.
    /// </summary>
    public List<NPCOwn> GetOwnList() => m_fightList;
}
