/*
 * Keeps the rope's far end under tension along PushDirection until it is told to stop. Awake finds
 * the body and prepares the stop routine; SetStop starts that routine, which waits, makes the body
 * kinematic and disables the component, ending the physics steps here.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Poles;

/// <summary>The rope's far end: each physics step its speed is capped and a constant force pulls it away.</summary>
public sealed class RopeEnd : Component
{
#pragma warning disable IDE1006 // names kept from the design
    private bool m_isPowerX = true;
    private float m_downForce = 50f;
    internal RigidBody? m_rig;
    private float m_maxSpeed = 5f;
    private Vector3 m_rigSpeed;
#pragma warning restore IDE1006

    private float _stopSeconds = 0.5f;

    public Vector3 PushDirection => m_isPowerX ? new Vector3(-1f, 0f, 0f) : new Vector3(0f, 0f, 1f);

    // made at load, so the attach allocates nothing
    private readonly Level.PhysicsDelay _stopDelay = new();
    private Routine? _stop;

    protected override void Awake()
    {
        m_rig = GetComponent<RigidBody>();
        _stop = PrepareRoutine(Stop());
    }

    protected override void FixedUpdate()
    {
        if (m_rig is null)
        {
            return;
        }

        var v = m_rig.Velocity;
        m_rigSpeed = v;
        var speed = v.Length();
        if (speed > m_maxSpeed && speed > 0f)
        {
            // Dividing by the length keeps the direction: with a cap of 5, (6, 8, 0) has speed 10
            // and becomes (3, 4, 0).
            m_rig.Velocity = v / speed * m_maxSpeed;
        }

        m_rig.AddForce(PushDirection * m_downForce);
    }

    public void SetStop()
    {
        // The prepared routine serves one call only, since an iterator that has run cannot be
        // restarted; a later call prepares a new one.
        StartRoutine(_stop ?? PrepareRoutine(Stop()));
        _stop = null;
    }

    public IEnumerator Stop()
    {
        yield return _stopDelay.For(_stopSeconds);
        if (m_rig is not null)
        {
            m_rig.IsKinematic = true;
        }

        Enabled = false;
    }
}
