/*
 * Shows which of four states applies by switching groups of scene objects, and passes on the
 * clicks of the unlock and use buttons. It keeps no current state and makes no decision: the role
 * and vehicle pages pick the method to call and subscribe to the two events.
 */
using Engine;
using Engine.UI;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>The state panel of a page: one of four groups (locked, can unlock, can use, in use) and two buttons.</summary>
public sealed class UIShopState : Component
{
    internal SceneObject?[] m_lockingObj = [];
    internal SceneObject?[] m_canUnlockObj = [];
    internal SceneObject?[] m_canUseObj = [];
    internal SceneObject?[] m_usingObj = [];
    internal Button? m_unlockBtn;
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private Button? m_useBtn;

    public event Action? m_onClick_Unlock;

    public event Action? m_onClick_Use;
#pragma warning restore IDE1006, CS0649

    public void ShowLocking() => Switch(m_lockingObj, m_canUnlockObj, m_canUseObj, m_usingObj);

    public void ShowCanUnlock() => Switch(m_canUnlockObj, m_lockingObj, m_canUseObj, m_usingObj);

    public void ShowCanUse() => Switch(m_canUseObj, m_lockingObj, m_canUnlockObj, m_usingObj);

    public void ShowUsing() => Switch(m_usingObj, m_lockingObj, m_canUnlockObj, m_canUseObj);

    public void Hide()
    {
        Set(m_canUnlockObj, false);
        Set(m_canUseObj, false);
        Set(m_usingObj, false);
        Set(m_lockingObj, false);
    }

    protected override void Awake()
    {
        // The lambda reads the event at click time, so a handler subscribed after Awake is still
        // called, and a click with no subscriber does nothing.
        m_unlockBtn?.OnClick.AddListener(() => m_onClick_Unlock?.Invoke());
        m_useBtn?.OnClick.AddListener(() => m_onClick_Use?.Invoke());
    }

    private static void Switch(SceneObject?[] on, SceneObject?[] off1, SceneObject?[] off2, SceneObject?[] off3)
    {
        // The wanted group comes last, so an object placed in two groups, say can unlock and can
        // use, ends up on.
        Set(off1, false);
        Set(off2, false);
        Set(off3, false);
        Set(on, true);
    }

    private static void Set(SceneObject?[] group, bool active)
    {
        foreach (var obj in group)
        {
            CommonHelper.SetObjActive(obj, active);
        }
    }
}
