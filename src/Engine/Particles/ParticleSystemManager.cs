namespace Engine.Particles;

/// <summary>
/// Advances every playing particle system and trail of the world once per frame (after tweens and animators)
/// and hands them to the renderer. A system or trail is in the lists only while it is active and has work.
/// </summary>
public sealed class ParticleSystemManager : IFrameSystem
{
    private readonly List<ParticleSystem> _systems = [];
    private readonly List<TrailRenderer> _trails = [];

    /// <inheritdoc/>
    public int FrameOrder => 300;

    /// <summary>Systems that emit or still have particles.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    /// <summary>Enabled trails on active objects.</summary>
    public IReadOnlyList<TrailRenderer> Trails => _trails;

    /// <summary>The current world's manager.</summary>
    public static ParticleSystemManager Current => World.Current.GetSystem<ParticleSystemManager>();

    internal void Add(ParticleSystem s)
    {
        if (!s.Listed)
        {
            s.Listed = true;
            _systems.Add(s);
        }
    }

    internal void Add(TrailRenderer t)
    {
        if (!t.Listed)
        {
            t.Listed = true;
            _trails.Add(t);
        }
    }

    /// <inheritdoc/>
    public void FrameStep(float dt, float unscaledDt)
    {
        var n = _systems.Count;
        var drop = false;
        for (var i = 0; i < n; i++)
        {
            var s = _systems[i];
            var live = s.IsAlive() && s.IsActiveAndEnabled;
            if (live)
            {
                s.Simulate(s.UnscaledTime ? unscaledDt : dt);
            }

            drop |= !live || !s.NeedsUpdate;
        }

        if (drop)
        {
            // inactive systems leave the list; enabling them again brings them back
            Compact(_systems, s => s.IsAlive() && s.IsActiveAndEnabled && s.NeedsUpdate, s => s.Listed = false);
        }

        n = _trails.Count;
        drop = false;
        for (var i = 0; i < n; i++)
        {
            var t = _trails[i];
            if (t.IsAlive() && t.IsActiveAndEnabled)
            {
                t.Advance();
            }
            else
            {
                drop = true;
            }
        }

        if (drop)
        {
            Compact(_trails, t => t.IsAlive() && t.IsActiveAndEnabled, t => t.Listed = false);
        }
    }

    private static void Compact<T>(List<T> list, Func<T, bool> keep, Action<T> dropped)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var item = list[r];
            if (keep(item))
            {
                list[w++] = item;
            }
            else
            {
                dropped(item);
            }
        }

        list.RemoveRange(w, list.Count - w);
    }
}
