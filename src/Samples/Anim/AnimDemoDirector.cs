using Engine;
using Engine.Cameras;

namespace Samples.Anim;

/// <summary>Hands the picture to the close camera after a while and back again, so the brain blends both ways.</summary>
public sealed class AnimDemoDirector : Component
{
    public VirtualCamera? m_close;
    public float m_firstSwitch = 1.5f;
    public float m_interval = 5f;
    public int m_lowPriority = 5;
    public int m_highPriority = 20;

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
