/*
 * Decides what a soldier's touch does to the soldier and to the block. A block without a limit
 * multiplies and never wears out; a limited one either sends the soldier to ResetOnPath or
 * multiplies it, and spends one use each time. Contacts that are turned away return early, so the
 * number flying to the interface appears only for those that counted.
 */
using System.Globalization;
using Engine;

namespace Ropewalkers.Game.Gameplay.Blocks;

public sealed partial class MulBlock
{
    private bool _gone;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_rejected || _gone)
        {
            return;
        }

        var npc = other.GetComponent<NPCOwn>();
        if (npc is null)
        {
            return;
        }

        if (!m_isOpenLimit)
        {
            if (!Multiply(npc))
            {
                return;
            }
        }
        else if (m_isMinusBlock)
        {
            npc.ResetOnPath();
            PlayAnim();
            m_nowRemainNumber--;
            SetLabel(_minusTexts.Get(m_nowRemainNumber));
            ChangeColor(1);
            if (m_nowRemainNumber <= 0)
            {
                // later contacts of this step find the block gone before the end-of-frame destroy
                _gone = true;
                SceneObject.Destroy(GameObject);
            }
        }
        else
        {
            // The uses are tested first because Multiply already clones when it is called.
            if (m_nowRemainNumber <= 0 || !Multiply(npc))
            {
                return;
            }

            m_nowRemainNumber--;
            ChangeColor(1);
            if (m_nowRemainNumber <= 0)
            {
                if (m_selfCollider is not null)
                {
                    // A spent multiplier stays in the scene and only stops taking contacts,
                    // whereas a spent minus block is destroyed.
                    m_selfCollider.Enabled = false;
                }

                CrowdAnim.Play(m_anim, "Idle");
            }
        }

        GameMgr.Instance?.SetUIFly((m_uiFlyTra ?? Transform).Position, m_mulNumber);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var npc = other.GetComponent<NPCOwn>();
        if (npc is not null)
        {
            // Clears the mark on leaving, so a soldier that comes back can be multiplied again.
            npc.NPC_BlockLogo = -1;
        }
    }

    private bool Multiply(NPCOwn npc)
    {
        // A soldier still carrying this block's mark has been multiplied on this visit; further
        // contacts are refused and cost no use.
        if (npc.NPC_BlockLogo == m_blockLogo)
        {
            return false;
        }

        npc.NPC_BlockLogo = m_blockLogo;
        npc.Clone(m_mulNumber);
        npc.ChangeAnim(ENPCAnimState.Bigger);
        PlayAnim();
        return true;
    }
}
