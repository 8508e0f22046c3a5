using Engine;
using Engine.Cameras;

namespace Samples.Anim;

/// <summary>Hands the picture to the close camera after a while and back again, so the brain blends both ways.</summary>
public sealed class AnimDemoDirector : Component
{
#pragma warning disable IDE1006, CS0649 // names the demo scenes set
    private VirtualCamera? m_close;
    private float m_firstSwitch = 1.5f;
    private float m_interval = 5f;
    private int m_lowPriority = 5;
    private int m_highPriority = 20;
#pragma warning restore IDE1006, CS0649

    private float _clock;
    private float _next;

    protected override void Start() => _next = m_firstSwitch;

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        if (_clock < _next || !m_close.IsAlive())
        {
            return;
        }

        _next += m_interval;
        m_close.Priority = m_close.Priority == m_highPriority ? m_lowPriority : m_highPriority;
    }
}
