namespace Engine.Particles;

/// <summary>
/// Advances every playing particle system and trail of the world once per frame (after tweens and animators)
/// and hands them to the renderer. A system or trail is in the lists only while it is active and has work.
/// </summary>
public sealed class ParticleSystemManager : IFrameSystem
{
    // room for the effects a level plays at once, so one starting in play does not grow the lists
    private readonly List<ParticleSystem> _systems = new(64);
    private readonly List<TrailRenderer> _trails = new(16);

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
            var w = 0;
            for (var r = 0; r < _systems.Count; r++)
            {
                var s = _systems[r];
                if (s.IsAlive() && s.IsActiveAndEnabled && s.NeedsUpdate)
                {
                    _systems[w++] = s;
                }
                else
                {
                    s.Listed = false;
                }
            }

            _systems.RemoveRange(w, _systems.Count - w);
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
            var w = 0;
            for (var r = 0; r < _trails.Count; r++)
            {
                var t = _trails[r];
                if (t.IsAlive() && t.IsActiveAndEnabled)
                {
                    _trails[w++] = t;
                }
                else
                {
                    t.Listed = false;
                }
            }

            _trails.RemoveRange(w, _trails.Count - w);
        }
    }
}
