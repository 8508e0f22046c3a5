using Engine;

namespace Utils;

/// <summary>Plays a list of shakes together a number of times, each repetition once all have settled.</summary>
public sealed class CameraShakeManager : Component
{
    public int m_count;
    public int m_idx;
    public List<KJCameraShake> m_shakes = [];

    public void AddCameraShake(KJCameraShake shake) => m_shakes.Add(shake);

    public void doShake(int count)
    {
        m_count = count;
        m_idx = 0;
        doShake();
    }

    public void doShake()
    {
        m_idx++;
        foreach (var shake in m_shakes)
        {
            shake.doShake();
        }
    }

    public bool isAllDone()
    {
        foreach (var shake in m_shakes)
        {
            if (!shake.isDone())
            {
                return false;
            }
        }

        return true;
    }

    protected override void Update()
    {
        while (m_idx < m_count && isAllDone())
        {
            doShake();
        }
    }
}
