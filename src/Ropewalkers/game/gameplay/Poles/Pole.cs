/*
 * Snaps the rope's end to the pole once it is released close enough. The trigger callbacks set
 * m_isInside and scale the ring; Update does nothing while the end is outside, and inside a
 * release starts a pull that runs over several frames through PlayerDrag.PullEnd. On arrival it
 * sets IsAttach on GameMgr, which PlayerDrag reads in its physics step to complete the attachment.
 * OnEnable has to find the scene objects and register the callbacks first.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.Animation;
using Engine.Particles;
using Ropewalkers.Game.Gameplay.Crowd;
using Utils;

namespace Ropewalkers.Game.Gameplay.Poles;

/// <summary>
/// The rope drag's target: the dragged end entering its trigger circle grows the ring; letting go inside pulls
/// the end to the attach point, and its arrival sets the level manager's attach flag.
/// </summary>
public sealed class Pole : Component
{
    public const float ArriveDistance = 0.1f;

#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    private SceneObject? m_attachObj;
    internal SceneObject? m_circleObj;
    private TriggerCallBack? m_triggerCallBack;
    internal ParticleSystem? m_attachFx;
    internal Animator? m_attachAnim;
    private float m_triggerRadius = 2f;
    private float m_moveAttachSpeed = 1f;
    internal float m_circleMinScale = 0.1f;
    internal float m_circleMaxScale = 1f;
    private float m_circleScaleTime = 0.3f;
    private SceneObject? m_dragObj;
    private PlayerRope? m_playerRope;
    private bool m_isLookDown;
    internal bool m_isInside;
    private Tween m_circleTween;
    internal bool m_isArriveAttach;
    internal bool m_canMoveToAttach;
#pragma warning restore IDE1006, CS0649

    /// <summary>
    /// Lookups, ring scale and trigger setup run on the first enable only.
    /// </summary>
    private bool _found;

    // the end's mover: the pole decides the pull, the drag moves the end
    private PlayerDrag? _drag;

    protected override void OnEnable()
    {
        if (_found)
        {
            return;
        }

        _found = true;
        m_dragObj = SceneObject.Find("Start");
        m_playerRope = SceneObject.FindObjectOfType<PlayerRope>();
        _drag = SceneObject.FindObjectOfType<PlayerDrag>();
        // Copied once, so a later change on the drag is not followed here.
        m_isLookDown = _drag?.IsLookDown ?? false;
        if (m_circleObj is not null)
        {
            m_circleObj.Transform.LocalScale = new Vector3(m_circleMinScale);
        }
        else
        {
            Debugger.LogError("虚圈为空");
        }

        InitTrigger();

        // the attach plays these: their clip and buffers are made now
        CrowdAnim.Prepare(m_attachAnim, CrowdAnim.PoleStates);
        if (m_attachFx is not null)
        {
            foreach (var fx in m_attachFx.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                fx.Prepare();
            }
        }
    }

    public void InitTrigger()
    {
        if (m_triggerCallBack is null)
        {
            return;
        }

        var sphere = m_triggerCallBack.GetComponent<SphereCollider>();
        if (sphere is not null)
        {
            sphere.Radius = m_triggerRadius;
        }

        // Assignment replaces handlers set earlier, so calling this again does not make them fire
        // twice.
        m_triggerCallBack.OnEnter = OnDragEnter;
        m_triggerCallBack.OnExit = OnDragExit;
    }

    public void OnDragEnter(Collider other)
    {
        if (!other.CompareTag("Drag"))
        {
            return;
        }

        Log.Info("<color=green>拖拽物体进入触发器</color>");
        m_isInside = true;
        CircleScaling(true);
    }

    public void OnDragExit(Collider other)
    {
        if (!other.CompareTag("Drag"))
        {
            return;
        }

        Log.Info("<color=green>拖拽物体离开触发器</color>");
        m_isInside = false;
        CircleScaling(false);
    }

    public void CircleScaling(bool isBigger)
    {
        if (m_circleObj is null)
        {
            return;
        }

        // The end can cross the edge again while the ring is still scaling, so the running tween
        // is stopped before two of them drive the same scale.
        if (m_circleTween.IsActive)
        {
            m_circleTween.Kill();
        }

        m_circleTween = m_circleObj.Transform.TweenScale(isBigger ? m_circleMaxScale : m_circleMinScale, m_circleScaleTime);
    }

    protected override void Update()
    {
        var mgr = GameMgr.Instance;
        // Stops once the manager reports attached with dragging off. Without a living manager only
        // m_isInside decides.
        if ((mgr.IsAlive() && mgr.IsAttach && !mgr.IsCanDrag) || !m_isInside)
        {
            return;
        }

        if (LevelPointer.Pressed)
        {
            // A new press undoes an earlier arrival, so the end can be pulled in again after the
            // next release.
            m_isArriveAttach = false;
            SetInstanceAttach(false);
        }

        // The release is seen for one frame, so the flag carries the pull through later frames
        // until arrival clears it.
        if (LevelPointer.Released)
        {
            m_canMoveToAttach = true;
        }
        else if (!m_canMoveToAttach)
        {
            return;
        }

        if (m_isArriveAttach || m_dragObj is null || m_attachObj is null || _drag?.TargetObj is null)
        {
            return;
        }

        m_playerRope?.SetInside();
        var attach = m_attachObj.Transform.Position;
        // Outside look-down mode the depth comes from the Start object: an attach point at (3, 2,
        // 5) with that object at z 1 gives (3, 2, 1).
        var target = new Vector3(attach.X, attach.Y, m_isLookDown ? attach.Z : m_dragObj.Transform.Position.Z);
        // A step is frame time times speed: at speed 1 and 0.02 s frames the end moves 0.02 a
        // frame, so from 0.5 away it comes within ArriveDistance in about 20 frames.
        var end = _drag.PullEnd(target, Time.DeltaTime * m_moveAttachSpeed);
        if (Vector3.Distance(end, target) <= ArriveDistance)
        {
            m_isArriveAttach = true;
            m_canMoveToAttach = false;
            SetInstanceAttach(true);
        }
    }

    public void SetInstanceAttach(bool isAttach)
    {
        if (GameMgr.Instance.IsAlive())
        {
            GameMgr.Instance.IsAttach = isAttach;
        }
    }

    public void SetAttachComplete()
    {
        m_attachAnim?.Play("Bigger");
        m_attachFx?.Play();

        m_circleObj?.SetActive(false);
    }
}
