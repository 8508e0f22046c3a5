namespace Engine.Animation;

/// <summary>Something the animation step advances each frame.</summary>
/// <remarks>The list flags live on the component as plain values, so a copy made from a template starts unlisted.</remarks>
internal interface IAnimated
{
    bool Wanted { get; set; }

    bool Listed { get; set; }

    /// <summary>Advances one frame; a pose that only its own parts' pack holds may be put off to <paramref name="poses"/>.</summary>
    void Advance(float dt, PoseQueue poses);

    /// <summary>Starts loading what <see cref="Advance"/> will read, one hop further at each stage (0 to <see cref="AnimationSystem.WarmStages"/> - 1).</summary>
    void Warm(int stage);
}

/// <summary>
/// Advances the enabled animators and clip players of the world once per frame, after routines and tweens.
/// Components join and leave the list only between steps; disabled or inactive ones cost nothing.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<IAnimated> _items = [];
    private readonly List<IAnimated> _joining = [];
    private readonly PoseQueue _poses = new();
    private bool _dirty;

    /// <inheritdoc/>
    public int FrameOrder => 200;

    /// <summary>Animated components in the list (enabled and active).</summary>
    public int Count => _items.Count + _joining.Count;

    /// <summary>The samples the step puts off to the worker pool.</summary>
    internal PoseQueue Poses => _poses;

    /// <summary>Hops from an animated component to the parts it moves.</summary>
    internal const int WarmStages = 4;

    // steps between the stages: a crowd's figures are far apart in memory, so each hop is started early
    private const int WarmStep = 4;

    internal static AnimationSystem Current => World.Current.GetSystem<AnimationSystem>();

    internal void Add(IAnimated item)
    {
        item.Wanted = true;
        if (!item.Listed)
        {
            item.Listed = true;
            _joining.Add(item);
        }
    }

    internal void Remove(IAnimated item)
    {
        item.Wanted = false;
        _dirty = true;
    }

    /// <inheritdoc/>
    public void FrameStep(float dt, float unscaledDt)
    {
        if (_joining.Count > 0)
        {
            _items.AddRange(_joining);
            _joining.Clear();

            // each animator puts off one pose a step at most: room for all as they join (a pool warmed at load
            // lists its whole crowd once), so a crowd that grows in play finds it
            _poses.Reserve(_items.Count);
        }

        var n = _items.Count;
        try
        {
            for (var i = 0; i < n; i++)
            {
                WarmAhead(i, n);
                var item = _items[i];
                if (!item.Wanted)
                {
                    continue;
                }

                try
                {
                    item.Advance(dt, _poses);
                }
                catch (Exception ex) when (!World.Current.RethrowExceptions)
                {
                    Log.Exception(ex, item.GetType().Name);
                }
            }
        }
        finally
        {
            // the poses put off since the last flush, before anything after the step reads them
            _poses.Flush();
        }

        if (_dirty)
        {
            _dirty = false;
            var w = 0;
            for (var r = 0; r < _items.Count; r++)
            {
                var item = _items[r];
                if (item.Wanted)
                {
                    _items[w++] = item;
                }
                else
                {
                    item.Listed = false;
                }
            }

            _items.RemoveRange(w, _items.Count - w);
        }
    }

    private void WarmAhead(int i, int n)
    {
        var first = i + (WarmStep * (WarmStages + 1));
        if (first < n)
        {
            CacheHint.Load(_items[first]);
        }

        for (var stage = 0; stage < WarmStages; stage++)
        {
            var at = i + (WarmStep * (WarmStages - stage));
            if (at < n)
            {
                _items[at].Warm(stage);
            }
        }
    }
}
