namespace Engine.Tweening;

/// <summary>
/// Runs every tween of the world: frame tweens after routines, physics-step tweens first in each fixed step.
/// Tweens made while the lists are walked wait in a queue until the next step; finished ones go back to a pool.
/// </summary>
public sealed class TweenManager : IFrameSystem, IFixedStepSystem
{
    private readonly List<TweenCore> _frame = [];
    private readonly List<TweenCore> _fixed = [];
    private readonly List<TweenCore> _pending = [];
    private readonly Stack<TweenCore> _pool = new();

    /// <inheritdoc/>
    public int FixedOrder => 100;

    /// <inheritdoc/>
    public int FrameOrder => 100;

    /// <summary>Tweens that are running or waiting to start (sequence members count once, as their sequence).</summary>
    public int ActiveCount => _frame.Count + _fixed.Count + _pending.Count;

    /// <summary>The current world's manager.</summary>
    public static TweenManager Current => World.Current.GetSystem<TweenManager>();

    /// <summary>
    /// Makes the pool hold at least <paramref name="tweens"/> idle tweens able to run paths of
    /// <paramref name="pathPoints"/> points, and the lists room for as many running at once: tweens started in
    /// play (a crowd walking its path) then allocate nothing.
    /// </summary>
    public void Reserve(int tweens, int pathPoints)
    {
        var idle = _pool.ToArray();
        foreach (var core in idle)
        {
            core.ReservePath(pathPoints);
        }

        for (var i = idle.Length; i < tweens; i++)
        {
            var core = new TweenCore();
            core.ReservePath(pathPoints);
            _pool.Push(core);
        }

        var running = ActiveCount + tweens;
        _frame.EnsureCapacity(running);
        _fixed.EnsureCapacity(running);
        _pending.EnsureCapacity(running);
    }

    internal TweenCore Rent(TweenKind kind)
    {
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        core.Manager = this;
        core.Kind = kind;
        core.Ease = Tween.DefaultEase;
        core.Listed = true;
        _pending.Add(core);
        return core;
    }

    /// <inheritdoc/>
    public void FixedStep(float dt)
    {
        Merge();
        Run(_fixed, dt, dt);
    }

    /// <inheritdoc/>
    public void FrameStep(float dt, float unscaledDt)
    {
        Merge();
        Run(_frame, dt, unscaledDt);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/> (or a component of that object).</summary>
    public int Kill(EngineObject target, bool complete = false)
        => Kill(_frame, target, complete) + Kill(_fixed, target, complete) + Kill(_pending, target, complete);

    private static int Kill(List<TweenCore> list, EngineObject target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Killed || c.Parent is not null)
            {
                continue;
            }

            if (ReferenceEquals(c.Target, target) || (c.Target is Component comp && ReferenceEquals(comp.OwnerObject, target)))
            {
                if (complete && !c.Complete)
                {
                    c.Advance(c.Loops < 0 ? c.Duration : c.Duration * c.Loops);
                }

                c.Killed = true;
                n++;
            }
        }

        return n;
    }

    private void Merge()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            (c.UpdateMode == TweenUpdate.Fixed ? _fixed : _frame).Add(c);
        }

        _pending.Clear();
    }

    private void Run(List<TweenCore> list, float dt, float unscaledDt)
    {
        var n = list.Count;
        var removable = false;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            try
            {
                c.Step(c.Unscaled ? unscaledDt : dt);
            }
            catch (Exception ex) when (!World.Current.RethrowExceptions)
            {
                Log.Exception(ex, "tween");
                c.Killed = true;
            }

            removable |= c.Removable;
        }

        if (removable)
        {
            Compact(list);
        }
    }

    private void Compact(List<TweenCore> list)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (!c.Removable)
            {
                list[w++] = c;
                continue;
            }

            c.Listed = false;
            if (c.Parent is null)
            {
                Release(c);
            }
        }

        list.RemoveRange(w, list.Count - w);
    }

    private void Release(TweenCore c)
    {
        if (c.Entries is not null)
        {
            foreach (var e in c.Entries)
            {
                if (e.Child is not null && !e.Child.Listed)
                {
                    e.Child.Parent = null;
                    Release(e.Child);
                }
            }
        }

        c.Reset();
        _pool.Push(c);
    }
}
