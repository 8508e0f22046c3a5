/*
 * Repeats a group of shakes: doShake(count) resets the counter and starts the first round, and
 * Update starts each further round once isAllDone reports that every shake has settled.
 */
using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Utils;

/// <summary>Plays a list of shakes together a number of times, each repetition once all have settled.</summary>
public sealed class CameraShakeManager : Component
{
#pragma warning disable IDE1006 // names kept from the design
    internal int m_count;
    internal int m_idx;
    private List<KJCameraShake> m_shakes = [];
#pragma warning restore IDE1006

    public void AddCameraShake(KJCameraShake shake) => m_shakes.Add(shake);

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "name kept from the design")]
    public void doShake(int count)
    {
        // m_idx counts rounds started. With count 3 the first starts here and Update adds two; a
        // count of 0 still plays one.
        m_count = count;
        m_idx = 0;
        doShake();
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "name kept from the design")]
    public void doShake()
    {
        m_idx++;
        foreach (var shake in m_shakes)
        {
            shake.doShake();
        }
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "name kept from the design")]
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
        // A started shake is not done, so the loop ends after one round; with an empty list it
        // just counts m_idx up to m_count.
        while (m_idx < m_count && isAllDone())
        {
            doShake();
        }
    }
}
