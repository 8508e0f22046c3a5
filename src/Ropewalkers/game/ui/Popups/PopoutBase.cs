/*
 * Takes a popup through Show, Normal and Hide, moved on by the ends of its two animations. Show
 * stores the request and starts the first animation, whose finish leads to Normal; Hide starts the
 * second, whose finish destroys the object and raises HidePopout with the stored request. Update
 * limits the time of both animated steps. Subclasses hook in through the virtual steps and the
 * event map.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Frame.Events;
using Ropewalkers.Game.UI.Helpers;
using Utils;
using ZuvelUI;

namespace Ropewalkers.Game.UI.Popups;

/// <summary>
/// Base of every popup template: shows with its animation 1, hides with its animation 2, then destroys itself
/// and tells the manager. A step that does not end within <see cref="_stepTimeout"/> seconds (a missing or
/// stuck animation) closes the popup with one error, so the manager's queue always moves on.
/// </summary>
public class PopoutBase : Component
{
    public enum EPopoutState
    {
        None = 0,
        Show = 1,
        Normal = 2,
        Hide = 3,
    }

#pragma warning disable IDE1006, CS0169 // names kept from the design; some are kept though nothing reads them
    private TextEx? m_title;
    internal Button? m_closeBtn;
    internal ClickMask? m_clickCloseMask;
    internal Animator_Trigger? m_anim;
    private EPopoutType m_popoutType;
    private IEvent? m_args;
#pragma warning restore IDE1006, CS0169
    internal EPopoutState m_popoutState = EPopoutState.None;
    private float _stepTimeout = 3f;

    private float _stepTime;
    /// <summary>
    /// Set when the close runs and never cleared, so the close happens once and Update stops
    /// watching.
    /// </summary>
    private bool _ended;

    public EPopoutType PopoutType => m_popoutType;

    public virtual List<SysEventData> GetUIEventMap() => [];

    public virtual void OnClicked_ClosePopout() => Hide();

    public virtual void OnStartShowPopout(IEvent evt)
    {
    }

    public virtual void OnEndShowPopout()
    {
    }

    public virtual void OnStartHidePopout()
    {
    }

    public virtual void OnEndHidePopout()
    {
    }

    public void Show(IEvent evt)
    {
        if (m_popoutState == EPopoutState.Show)
        {
            return;
        }

        m_args = evt;
        m_popoutState = EPopoutState.Show;
        // Each animated step gets its own time limit: the count restarts here and in Hide and
        // stands still in Normal, so a popup may stay open indefinitely.
        _stepTime = 0f;
        // A request of another event class still opens the popup, but with type None.
        m_popoutType = (evt as ShowPopoutArgs)?.m_type ?? EPopoutType.None;
        OnStartShowPopout(evt);
        if (m_anim is not null)
        {
            m_anim.PlayAnim1();
        }
        else
        {
            // Without an animator the step ends inside this call, so the start and end hooks run
            // back to back.
            EndShowPopout();
        }
    }

    public void EndShowPopout()
    {
        if (m_popoutState != EPopoutState.Show)
        {
            return;
        }

        m_popoutState = EPopoutState.Normal;
        OnEndShowPopout();
    }

    public void Hide()
    {
        // A close click during the opening animation is ignored, and a second click while hiding
        // does not restart the step.
        if (m_popoutState != EPopoutState.Normal)
        {
            return;
        }

        m_popoutState = EPopoutState.Hide;
        _stepTime = 0f;
        OnStartHidePopout();
        if (m_anim is not null)
        {
            m_anim.PlayAnim2();
        }
        else
        {
            EndHidePopout();
        }
    }

    public void EndHidePopout()
    {
        // a late animation event after a timed-out close must not close twice
        if (_ended)
        {
            return;
        }

        _ended = true;
        OnEndHidePopout();
        DetachEvents();
        SceneObject.Destroy(GameObject);
        // The manager may answer by showing the next queued popup, so this comes after the popup's
        // own handlers have left the bus.
        GameSystem.EventMgr?.TriggerEvent(new HidePopoutArgs(m_args));
    }

    protected override void Awake()
    {
        var bus = GameSystem.EventMgr;
        if (bus is not null)
        {
            foreach (var entry in GetUIEventMap())
            {
                bus.AddListener(entry.m_key, entry.m_handle, GameObject);
            }
        }

        if (m_anim is not null)
        {
            m_anim.m_onAnim1Finish = EndShowPopout;
            m_anim.m_onAnim2Finish = EndHidePopout;
        }

        m_closeBtn?.OnClick.AddListener(OnClicked_ClosePopout);
        if (m_clickCloseMask is not null)
        {
            m_clickCloseMask.m_onClick = OnClicked_ClosePopout;
        }
    }

    protected override void Update()
    {
        if (_ended || (m_popoutState != EPopoutState.Show && m_popoutState != EPopoutState.Hide))
        {
            return;
        }

        // Unscaled time keeps the limit running while the game's time scale is zero.
        _stepTime += Time.UnscaledDeltaTime;
        if (_stepTime < _stepTimeout)
        {
            return;
        }

        Debugger.LogError("[tav]popup {0}: its {1} step did not end within {2} s, so it was closed", m_popoutType, m_popoutState, _stepTimeout);
        // Changed only after the log, which names the stuck step. A stuck opening goes straight to
        // the end, so OnEndShowPopout and OnStartHidePopout are skipped, and a late
        // first-animation finish is ignored.
        m_popoutState = EPopoutState.Hide;
        EndHidePopout();
    }

    private void DetachEvents()
    {
        var bus = GameSystem.EventMgr;
        if (!bus.IsAlive())
        {
            return;
        }

        // The map is asked for again here, so an override must return the same keys and handlers
        // each time for them to match what Awake added.
        foreach (var entry in GetUIEventMap())
        {
            bus.DetachListener(entry.m_key, entry.m_handle);
        }
    }
}
