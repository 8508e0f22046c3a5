/*
 * Lays out the enemies from a template, then tracks how many are left while they fight. Init
 * checks the settings, creates the grid and only then fills the label, which needs the number
 * created. Fighting, winning and model changes are passed to each listed enemy. A dying enemy
 * reports back here, which lowers the count, takes it off the list and ends the game when the list
 * runs empty.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Ropewalkers.Game.Gameplay.Crowd;

namespace Ropewalkers.Game.Gameplay.Battle;

/// <summary>The enemy crowd: a grid of enemies laid out at level start, their count label and the battle calls.</summary>
public sealed class NPCEnemyCtrl : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    internal NPCEnemy? m_npcEnemy;
    internal Transform? m_bornTra;
    internal int m_bornNumber = 10;
    internal int m_maxRow = 5;
    private Vector2 m_bornOffset = Vector2.One;
    internal bool m_isArrayToZ = true;
    internal List<NPCEnemy> m_npcList = [];
    /// <summary>
    /// Not a fixed starting figure: it is set to the number created and goes down with each
    /// reported death, and it is what the label shows.
    /// </summary>
    private int m_startNumber;
#pragma warning restore IDE1006, CS0649

    private const float CountHeight = 3.6f;
    private static readonly CountTexts _enemyNames = new("NPC_Enemy_");

#pragma warning disable IDE1006 // names kept from the design
    private TextLabel3D? m_textLabel;
    private SceneObject? m_textParentObj;
#pragma warning restore IDE1006

    public void Init()
    {
        // The single & runs both checks even when the first fails, so each bad setting gets looked
        // at in one go. The row length must be at least one because GridPos divides by it.
        var ok = CrowdChecks.AtLeastOne(this, nameof(m_bornNumber), m_bornNumber)
            & CrowdChecks.AtLeastOne(this, nameof(m_maxRow), m_maxRow);
        if (!ok)
        {
            return;
        }

        BornCreate();
        InitOther();
    }

    public void BornCreate()
    {
        // Emptied before the template check, so a failed set-up leaves no enemies from an earlier
        // one in the list.
        m_npcList.Clear();
        if (m_npcEnemy is null || m_bornTra is null)
        {
            Log.Error($"NPCEnemyCtrl on \"{GameObject.Name}\": the enemy template and the born point are required");
            return;
        }

        var all = new SceneObject("All_NPC_Enemy");
        all.Transform.SetParent(GameMgr.Instance?.m_dataMgr?.AllParent?.Transform, false);
        var b = m_bornTra.Position;
        var rotation = m_bornTra.Rotation;
        for (var i = 0; i < m_bornNumber; i++)
        {
            var enemy = SceneObject.Instantiate(m_npcEnemy);
            enemy.GameObject.Name = _enemyNames.Get(i);
            enemy.Transform.SetPositionAndRotation(GridPos(b, i), rotation);
            enemy.Transform.SetParent(all.Transform, true);
            m_npcList.Add(enemy);
        }

        m_startNumber = m_npcList.Count;
    }

    /// <summary>Slot <paramref name="index"/> of the enemy grid; columns grow toward -X.</summary>
    public Vector3 GridPos(Vector3 b, int index)
    {
        // m_maxRow is the number of enemies side by side in one row. With 5 and an offset of (1,
        // 1), index 7 gives column 2 and row 1: X is 2 below the born point and Z is 1 above it,
        // or 1 below when m_isArrayToZ is off. Index 0 stands on the born point itself.
        var c = index % m_maxRow;
        var w = index / m_maxRow;
        var z = m_isArrayToZ ? b.Z + (m_bornOffset.Y * w) : b.Z - (m_bornOffset.Y * w);
        return new Vector3(b.X - (m_bornOffset.X * c), b.Y, z);
    }

    public void InitOther()
    {
        // The label is found by its object name and is optional: without it the count is still
        // kept, and the text calls do nothing.
        m_textParentObj = SceneObject.Find("NumberText_Enemy");
        if (m_textParentObj is null)
        {
            return;
        }

        m_textLabel = m_textParentObj.GetComponentInChildren<TextLabel3D>();
        SetNumberText(m_startNumber);
    }

    public void SetNumberText(int number)
    {
        if (m_textLabel is null)
        {
            return;
        }

        m_textLabel.Text = CountTexts.Plain.Get(number);
        // At zero the whole label object is hidden, which also stops LateUpdate from moving it.
        if (number <= 0)
        {
            SetShowText(false);
        }
    }

    public void SetShowText(bool isShow)
    {
        if (m_textParentObj is not null && m_textParentObj.ActiveSelf != isShow)
        {
            m_textParentObj.SetActive(isShow);
        }
    }

    /// <summary>
    /// Called from NPCEnemy.Dead before the enemy's object is destroyed. With one enemy left, the
    /// count goes to 0, the label hides, the list empties and the game over call follows.
    /// </summary>
    public void RedecuFightNumber(NPCEnemy npc)
    {
        m_startNumber--;
        SetNumberText(m_startNumber);

        // by reference: the list's equality comparer would be made on the battle's first contact
        var i = 0;
        while (i < m_npcList.Count && !ReferenceEquals(m_npcList[i], npc))
        {
            i++;
        }

        // The game over test sits inside the removal, so an enemy that is not in the list cannot
        // set it off.
        if (i < m_npcList.Count)
        {
            m_npcList.RemoveAt(i);
            if (m_npcList.Count == 0)
            {
                GameMgr.Instance?.SetGameOver();
            }
        }
    }

    /// <summary>
    /// Gives out the live list, not a copy: it shrinks as enemies die, and changes made by a caller
    /// show up here.
    /// </summary>
    public List<NPCEnemy> GetEnemyList() => m_npcList;

    // the count floats over the crowd as it fights and thins, and stays on screen while the crowd is off it
    protected override void LateUpdate()
    {
        if (m_textParentObj is { ActiveSelf: true })
        {
            CrowdLabel.Follow(m_textParentObj.Transform, m_npcList, CountHeight);
        }
    }

    public void SetFighting(bool isFighting)
    {
        for (var i = 0; i < m_npcList.Count; i++)
        {
            m_npcList[i].SetFighting(isFighting);
        }
    }

    public void SetWin()
    {
        for (var i = 0; i < m_npcList.Count; i++)
        {
            // The win state also makes each survivor's body kinematic, through
            // NPCEnemy.ChangeAnim.
            m_npcList[i].ChangeAnim(ENPCAnimState.Win);
        }
    }

    public void ChangeModel(int index)
    {
        for (var i = 0; i < m_npcList.Count; i++)
        {
            m_npcList[i].ChangeModel(index);
        }
    }
}
