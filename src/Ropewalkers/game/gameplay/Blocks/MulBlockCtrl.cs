using Engine;

namespace Ropewalkers.Game.Gameplay.Blocks;

/// <summary>Numbers the blocks under it, so that a soldier can tell which block it is inside.</summary>
public sealed class MulBlockCtrl : Component
{
#pragma warning disable IDE1006 // names kept from the design
    private List<MulBlock> m_blockList = [];
#pragma warning restore IDE1006

    private bool _init;

    protected override void OnEnable()
    {
        if (!_init)
        {
            _init = true;
            Init();
        }
    }

    public void Init()
    {
        m_blockList.Clear();
        GameObject.GetComponentsInChildren(m_blockList);
        for (var i = 0; i < m_blockList.Count; i++)
        {
            m_blockList[i].Init(i);
        }
    }
}
