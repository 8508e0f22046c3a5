using Engine;
using Engine.Animation;

namespace Ropewalkers.Game.Gameplay.Crowd;

/// <summary>
/// The crowd manager: prepares both crowds, starts the release and the battle, picks opponents, decides
/// the battle and keeps the pools of short-lived effects.
/// </summary>
public sealed partial class NPCMgr : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    internal SceneObject? m_colliderFxTemplate;
    internal SceneObject? m_mulFxTemplate;
    internal SceneObject? m_winFxObj;
    internal Animator? m_flagAnim;
    private float m_recycleColliderFxTime = 0.5f;
    private float m_recycleMulFxTime = 1f;
    private float m_delayShowWinFxTime = 2f;
    private bool m_isMoveToPoint;
    private Transform? m_oneMoveTarget;

    private Routine? _showWinFx;
    private WaitForSeconds? _showWinFxWait;
    private List<NPCOwn>? m_npcOwnList;
    private List<NPCEnemy>? m_npcEnemyList;
#pragma warning restore IDE1006, CS0649

    public NPCOwnCtrl? NPC_OwnCtrl { get; set; }

    public NPCEnemyCtrl? NPC_EnemyCtrl { get; set; }

    public bool IsMoveToPoint => m_isMoveToPoint;

    public Transform? OneMoveTarget => m_oneMoveTarget;

    public void Init()
    {
        InitCtrl();
        InitPool();
        InitOther();

        // the win's effects wait on a routine made now, so the end of a battle allocates nothing
        _showWinFxWait = new WaitForSeconds(m_delayShowWinFxTime);
        _showWinFx = PrepareRoutine(DelayShowWinFx());
    }

    public void InitCtrl()
    {
        NPC_OwnCtrl = SceneObject.FindObjectOfType<NPCOwnCtrl>();
        NPC_OwnCtrl?.Init();
        NPC_EnemyCtrl = SceneObject.FindObjectOfType<NPCEnemyCtrl>();
        NPC_EnemyCtrl?.Init();
    }

    public void InitOther()
    {
        if (m_winFxObj is null)
        {
            Utils.Debugger.LogError("NPCMgr，胜利特效为空");
            return;
        }

        // the win shows these for the first time: their buffers and clips are made now, not at the end of the battle
        foreach (var fx in m_winFxObj.GetComponentsInChildren<Engine.Particles.ParticleSystem>(includeInactive: true))
        {
            fx.Prepare();
        }

        CrowdAnim.Prepare(m_flagAnim, CrowdAnim.FlagStates);
        m_winFxObj.SetActive(false);
    }

    public void SetCanAction()
    {
        if (NPC_OwnCtrl is not null)
        {
            NPC_OwnCtrl.IsCanAction = true;
        }
    }

    public void SetFighting()
    {
        Utils.Debugger.Log("<color=green>所有NPC移动结束，开始战斗</color>");
        NPC_OwnCtrl?.SetFighting(true);
        NPC_EnemyCtrl?.SetFighting(true);
    }

    public void SetFinishFighting()
    {
        NPC_OwnCtrl?.SetFighting(false);
        NPC_EnemyCtrl?.SetFighting(false);
    }

    /// <summary>Stops the battle; a win only when more soldiers than enemies are left.</summary>
    public bool CheckIsWin()
    {
        m_npcOwnList = NPC_OwnCtrl?.GetOwnList();
        m_npcEnemyList = NPC_EnemyCtrl?.GetEnemyList();
        SetFinishFighting();
        var own = m_npcOwnList?.Count ?? 0;
        var enemies = m_npcEnemyList?.Count ?? 0;
        if (enemies >= own)
        {
            Utils.Debugger.Log("<color=green>NPCMgr，设置游戏失败</color>");
            return false;
        }

        Utils.Debugger.Log("<color=green>NPCMgr，设置游戏胜利</color>");
        StartRoutine(_showWinFx ?? PrepareRoutine(DelayShowWinFx()));
        _showWinFx = null;
        return true;
    }

    private System.Collections.IEnumerator DelayShowWinFx()
    {
        var time = m_delayShowWinFxTime;
        yield return _showWinFxWait is { } wait && wait.Seconds == time ? wait : new WaitForSeconds(time);
        m_winFxObj?.SetActive(true);
        m_flagAnim?.SetInteger(CrowdAnim.StateParameter, 1);
    }
}
