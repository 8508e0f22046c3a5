namespace Engine.Animation;

/// <summary>Something the animation step advances each frame.</summary>
internal interface IAnimated
{
    AnimationSlot Slot { get; }

    void Advance(float dt);
}

/// <summary>Bookkeeping of one animated component in the system's list.</summary>
internal sealed class AnimationSlot
{
    public bool Wanted;
    public bool Listed;
}

/// <summary>
/// Advances the enabled animators and clip players of the world once per frame, after routines and tweens.
/// Components join and leave the list only between steps; disabled or inactive ones cost nothing.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<IAnimated> _items = [];
    private readonly List<IAnimated> _joining = [];
    private bool _dirty;

    public int FrameOrder => 200;

    /// <summary>Animated components in the list (enabled and active).</summary>
    public int Count => _items.Count + _joining.Count;

    internal static AnimationSystem Current => World.Current.GetSystem<AnimationSystem>();

    internal void Add(IAnimated item)
    {
        var slot = item.Slot;
        slot.Wanted = true;
        if (!slot.Listed)
        {
            slot.Listed = true;
            _joining.Add(item);
        }
    }

    internal void Remove(IAnimated item)
    {
        item.Slot.Wanted = false;
        _dirty = true;
    }

    public void FrameStep(float dt, float unscaledDt)
    {
        if (_joining.Count > 0)
        {
            _items.AddRange(_joining);
            _joining.Clear();
        }

        var n = _items.Count;
        for (var i = 0; i < n; i++)
        {
            var item = _items[i];
            if (!item.Slot.Wanted)
            {
                continue;
            }

            try
            {
                item.Advance(dt);
            }
            catch (Exception ex) when (!World.Current.RethrowExceptions)
            {
                Log.Exception(ex, item.GetType().Name);
            }
        }

        if (_dirty)
        {
            _dirty = false;
            var w = 0;
            for (var r = 0; r < _items.Count; r++)
            {
                var item = _items[r];
                if (item.Slot.Wanted)
                {
                    _items[w++] = item;
                }
                else
                {
                    item.Slot.Listed = false;
                }
            }

            _items.RemoveRange(w, _items.Count - w);
        }
    }
}
