using System.Collections;
using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Ropes;

/// <summary>
/// Watches the rope's slack (anchor to far end) every frame, colours the rope and decides whether the player
/// may drag on; holds the free end kinematic while it is dragged and lets the rope pull it back when not.
/// </summary>
public sealed class PlayerRope : Component
{
#pragma warning disable IDE1006, CS0649, CS0414 // names kept from the design; the scene loader sets them by name; some are kept though nothing reads them
    internal Color m_normalColor = new(0f, 1f, 0f, 1f);
    internal Color m_maxColor = new(1f, 0f, 0f, 1f);
    internal Color m_completeColor = new(0f, 1f, 0f, 1f);
    private Color m_npcMoveColor = new(0f, 1f, 0f, 1f);
    internal SceneObject? m_fixedObj;
    internal SceneObject? m_startObj;
    internal SceneObject? m_endObj;
    internal float m_stopMaxLength = 0.5f;
    internal float m_limitMaxLength = 10f;
    internal float m_testShowLength;
    private float m_startFallForce = 50f;

    private RigidBody? m_startRig;
    private RopeBody? m_startRopeBody;
    private Engine.Ropes.Rope? m_rope;
    private RopeUpdater? m_ropeUpdater;
    private RopeEnd? m_ropeEnd;
    internal Material? m_ropeMat;

    internal bool m_isAttachComplete;
    private bool m_isCanDrag = true;
    private bool m_isLimitLength = true;
    private bool m_isMaxLength;
    internal bool m_canDrag = true;
#pragma warning restore IDE1006, CS0649, CS0414

    /// <summary>Seconds of physics time the rope has to pull a let-go end back in before it is laid out again.</summary>
    public const float ComeBackTime = 4f;

    private bool _found;

    // made when the rope is found, so the attach allocates nothing
    private readonly PhysicsDelay _rigDelay = new();
    private Routine? _setRopeRig;

    // where the two ends lay when the level began, and when the end was last let go
    private Vector3 _startAt;
    private Vector3 _endAt;
    private double _letGoAt;

    public bool CanDrag { get => m_isCanDrag; set => m_isCanDrag = value; }

    public bool IsInside { get; set; }

    /// <summary>The rope simulation has stopped after the attach: its particles stay where they are drawn.</summary>
    public bool IsFrozen { get; private set; }

    public bool IsLimitLength { get => m_isLimitLength; set => m_isLimitLength = value; }

    public bool IsMaxLength { get => m_isMaxLength; set => m_isMaxLength = value; }

    protected override void OnEnable()
    {
        if (_found)
        {
            return;
        }

        _found = true;
        _setRopeRig = PrepareRoutine(DelaySetRopeRig(0.4f));
        m_rope = SceneObject.FindObjectOfType<Engine.Ropes.Rope>();
        if (m_rope is not null)
        {
            m_ropeMat = m_rope.GetComponent<RopeRenderer>()?.Material;
        }
        else
        {
            Log.Info("PlayerRope: 场景中没有绳子");
        }

        m_ropeUpdater = SceneObject.FindObjectOfType<RopeUpdater>();
        m_ropeEnd = SceneObject.FindObjectOfType<RopeEnd>();
        if (m_startObj is not null)
        {
            m_startRig = m_startObj.GetComponent<RigidBody>();
            m_startRopeBody = m_startObj.GetComponent<RopeBody>();
            _startAt = m_startObj.Transform.Position;
        }

        _endAt = m_endObj?.Transform.Position ?? default;
    }

    protected override void FixedUpdate()
    {
        if (!m_isAttachComplete && !m_canDrag && Time.FixedTime - _letGoAt >= ComeBackTime - 1e-6)
        {
            LayOutAgain();
        }
    }

    protected override void Update()
    {
        if (!m_isAttachComplete)
        {
            WatchSlack();
        }
    }

    /// <summary>One pass of the slack watch.</summary>
    public void WatchSlack()
    {
        var d = Slack();
        m_testShowLength = d;
        if (d <= m_limitMaxLength)
        {
            m_isLimitLength = true;
            if (d <= m_stopMaxLength)
            {
                SetRopeColor(m_maxColor);
                m_isMaxLength = true;
                m_isCanDrag = IsInside;
            }
            else
            {
                m_isMaxLength = false;
            }
        }
        else
        {
            m_isLimitLength = false;
            m_isMaxLength = false;
            SetRopeColor(m_normalColor);
        }

        if (!m_isLimitLength && !m_isMaxLength)
        {
            m_isCanDrag = true;
            if (!m_canDrag)
            {
                m_canDrag = true;
                Hold(true);
            }
        }
    }

    public bool CheckLimitDistance()
    {
        m_testShowLength = Slack();
        return m_testShowLength <= m_limitMaxLength;
    }

    public bool CheckMaxDistance() => Slack() <= m_stopMaxLength;

    /// <summary>The pole holds the free end while it pulls it to the attach point.</summary>
    public void SetInside()
    {
        Hold(true);
        IsInside = true;
    }

    public void SetNoDrag()
    {
        if (!m_canDrag)
        {
            return;
        }

        m_canDrag = false;
        _letGoAt = Time.FixedTime;
        Hold(false);
    }

    public void ChangeState(bool canDrag, Action? callBack)
    {
        if (canDrag == m_canDrag)
        {
            return;
        }

        m_canDrag = canDrag;
        callBack?.Invoke();
    }

    public void SetAttachComplete()
    {
        m_isAttachComplete = true;
        SetRopeColor(m_completeColor);
        StartRoutine(_setRopeRig ?? PrepareRoutine(DelaySetRopeRig(0.4f)));
        _setRopeRig = null;
    }

    public void SetColor(bool isHighGreen) => SetRopeColor(isHighGreen ? m_npcMoveColor : m_completeColor);

    public IEnumerator DelaySetRopeRig(float time)
    {
        m_ropeEnd?.SetStop();
        yield return _rigDelay.For(time);
        if (m_ropeUpdater is not null)
        {
            m_ropeUpdater.Enabled = false;
        }

        IsFrozen = true;
    }

    // the rope could not pull its end back in time (wound round a post many times over, or caught): it is laid out
    // as the level began, its end held there, so the player can drag again
    private void LayOutAgain()
    {
        Log.Info("PlayerRope: 绳子没能及时收回，重新摆放");
        Place(m_startObj, _startAt);
        Place(m_endObj, _endAt);
        m_rope?.Build();
        m_canDrag = true;
        m_isCanDrag = true;
        Hold(true);
        WatchSlack();
    }

    private static void Place(SceneObject? obj, Vector3 at)
    {
        if (obj is null)
        {
            return;
        }

        obj.Transform.Position = at;
        if (obj.GetComponent<RigidBody>() is { IsKinematic: false } body)
        {
            body.Velocity = Vector3.Zero;
        }
    }

    private float Slack()
        => m_fixedObj is null || m_endObj is null
            ? float.PositiveInfinity
            : Vector3.Distance(m_fixedObj.Transform.Position, m_endObj.Transform.Position);

    private void Hold(bool held)
    {
        if (m_startRig is not null)
        {
            m_startRig.IsKinematic = held;
        }

        if (m_startRopeBody is not null)
        {
            m_startRopeBody.IsKinematicForParticles = held;
        }
    }

    private void SetRopeColor(Color color)
    {
        if (m_ropeMat is not null)
        {
            m_ropeMat.Color = color;
        }
    }
}
