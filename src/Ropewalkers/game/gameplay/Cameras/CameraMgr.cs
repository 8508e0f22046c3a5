/*
 * Switches the level between its phase cameras by priority and moves the fight camera while that
 * phase lasts. Init must run first: it finds the brain, registers the cameras by state, records
 * their fields of view and ends by going to the start phase. ChangeCamera then sets CMState, which
 * Update reads to decide whether the dolly and its look-at object advance.
 */
using Engine;
using Engine.Cameras;
using Utils;

namespace Ropewalkers.Game.Gameplay.Cameras;

/// <summary>
/// The level's three phase cameras (start, fight, tower): the live one gets priority 100, the others 0; the
/// fight camera travels along its path during the battle.
/// </summary>
public sealed class CameraMgr : Component
{
    public const int LivePriority = 100;

#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    internal VirtualCamera? m_cmStart;
    internal VirtualCamera? m_cmFight;
    internal VirtualCamera? m_cmTower;
    private float m_cmFOV = 47f;
    internal float m_cmFightMoveSpeed = 1f;
    private float m_cmFightLookAtMoveSpeed = 1f;
    internal float m_startToFightTime = 1f;
    internal float m_fightToTowerTime = 1f;
    internal SceneObject? m_fightLookAtObj;
    internal SceneObject? m_fightLookAtEndObj;
    private CameraBrain? m_cmBrain;
    private TrackedDolly? m_cmFightDolly;
    public ECMState CMState = ECMState.CM_None;
    /// <summary>
    /// Holds only the cameras the scene provides, so a state may have no entry here.
    /// </summary>
    private OrderedDictionary<ECMState, VirtualCamera> m_cmDic = new();
    private float m_cmStartInitFOV;
    private float m_cmFightInitFOV;
    private float m_cmTowerInitFOV;
#pragma warning restore IDE1006, CS0649

    /// <summary>
    /// The order matters: Validate reads the brain and dolly found above it, and ChangeCamera needs
    /// the filled dictionary and the brain.
    /// </summary>
    public void Init()
    {
        m_cmBrain = FindBrain();
        InitCM(m_cmStart, ECMState.CM_Start);
        InitCM(m_cmFight, ECMState.CM_Fight);
        InitCM(m_cmTower, ECMState.CM_Tower);
        InitFOV();
        if (m_cmFight is not null)
        {
            m_cmFightDolly = m_cmFight.GetComponent<TrackedDolly>();
            if (m_cmFightDolly is not null)
            {
                // PathPosition counts waypoints from here on, so 1.5 is halfway between the second
                // and third points.
                m_cmFightDolly.PositionUnits = PathUnits.Waypoints;
                m_cmFightDolly.PathPosition = 0f;

                // the path's points are laid out now, not when the battle's camera first moves
                m_cmFightDolly.Evaluate(out _);
            }
        }

        Validate();
        ChangeCamera(ECMState.CM_Start);
    }

    public void InitCM(VirtualCamera? cm, ECMState state)
    {
        // The first camera registered for a state stays, so running Init again does not throw on a
        // duplicate key.
        if (cm is not null && !m_cmDic.ContainsKey(state))
        {
            m_cmDic.Add(state, cm);
        }
    }

    /// <summary>
    /// Must run before ChangeFOV(true); otherwise the debug value would be recorded as the scene's
    /// own.
    /// </summary>
    public void InitFOV()
    {
        if (m_cmStart is not null)
        {
            m_cmStartInitFOV = m_cmStart.FieldOfView;
        }

        if (m_cmFight is not null)
        {
            m_cmFightInitFOV = m_cmFight.FieldOfView;
        }

        if (m_cmTower is not null)
        {
            m_cmTowerInitFOV = m_cmTower.FieldOfView;
        }
    }

    public void ChangeCamera(ECMState state)
    {
        if (state == CMState)
        {
            return;
        }

        CMState = state;
        // The blend time is set before the priorities change, so that it is in place when the live
        // camera switches. Going to any other state keeps the last blend time.
        if (m_cmBrain is not null)
        {
            if (state == ECMState.CM_Tower)
            {
                m_cmBrain.DefaultBlendTime = m_fightToTowerTime;
            }
            else if (state == ECMState.CM_Fight)
            {
                m_cmBrain.DefaultBlendTime = m_startToFightTime;
            }
        }

        // A state without a camera, such as CM_None, leaves the priorities alone, so the former
        // camera stays live although CMState has changed.
        if (!m_cmDic.ContainsKey(state))
        {
            return;
        }

        foreach (var (key, cm) in m_cmDic)
        {
            // Lowering the others matters as much as raising this one: two cameras at 100 would
            // leave no clear winner.
            cm.Priority = key == state ? LivePriority : 0;
        }
    }

    /// <summary>Debug switch: every camera shows <see cref="m_cmFOV"/>, or the scene's own values again.</summary>
    public void ChangeFOV(bool isChange)
    {
        if (isChange)
        {
            foreach (var cm in m_cmDic.Values)
            {
                cm.FieldOfView = m_cmFOV;
            }

            return;
        }

        // Restores the values InitFOV recorded, each camera having its own.
        if (m_cmStart is not null)
        {
            m_cmStart.FieldOfView = m_cmStartInitFOV;
        }

        if (m_cmFight is not null)
        {
            m_cmFight.FieldOfView = m_cmFightInitFOV;
        }

        if (m_cmTower is not null)
        {
            m_cmTower.FieldOfView = m_cmTowerInitFOV;
        }
    }

    protected override void Update()
    {
        if (CMState != ECMState.CM_Fight)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (m_cmFightDolly is not null)
        {
            // The speed is in waypoints per second, whatever the distance between them: at speed
            // 1, a frame of 0.02 s advances 0.02 of a segment.
            m_cmFightDolly.PathPosition += dt * m_cmFightMoveSpeed;
        }

        if (m_fightLookAtObj is not null && m_fightLookAtEndObj is not null)
        {
            var t = m_fightLookAtObj.Transform;
            // Unlike the dolly, this speed is in world units per second.
            t.Position = MathEx.MoveTowards(t.Position, m_fightLookAtEndObj.Transform.Position, dt * m_cmFightLookAtMoveSpeed);
        }
    }

    /// <summary>
    /// The first tagged object that leads to a brain wins; null when none does, and ChangeCamera
    /// then leaves blend times alone.
    /// </summary>
    private static CameraBrain? FindBrain()
    {
        foreach (var obj in SceneObject.FindGameObjectsWithTag("MainCamera"))
        {
            if (obj.GetComponentInParent<CameraBrain>() is { } brain)
            {
                return brain;
            }
        }

        return null;
    }

    private void Validate()
    {
        var missing = new List<string>();
        if (m_cmBrain is null)
        {
            missing.Add("a camera brain on the main camera");
        }

        // The null-conditional covers two cases, no dolly and a dolly without a path. A level with
        // no fight camera at all is not reported.
        if (m_cmFight is not null && m_cmFightDolly?.Path is null)
        {
            missing.Add("a path body with a path on the fight camera");
        }

        // Problems are gathered into one log line and do not stop Init; the other methods check
        // the brain and dolly for null.
        if (missing.Count > 0)
        {
            Debugger.LogError("CameraMgr: the level lacks {0}", string.Join(", ", missing));
        }
    }
}
