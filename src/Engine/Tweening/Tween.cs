namespace Engine.Tweening;

/// <summary>
/// A handle to a running tween. Handles are small values; once the tween is finished and recycled every
/// operation on an old handle does nothing and <see cref="IsActive"/> reads false. Set options right after
/// creation: the tween starts on the next step of its clock (frame or physics step).
/// </summary>
public readonly partial struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>The ease used when none is set: out-quad (fast start, gentle stop).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    internal TweenCore? Core => _core is not null && _core.Generation == _generation ? _core : null;

    /// <summary>The tween exists and was not killed (a finished tween kept with SetAutoKill(false) stays active).</summary>
    public bool IsActive => Core is { Killed: false };

    /// <summary>Active, not paused and not finished.</summary>
    public bool IsPlaying => Core is { Killed: false, Paused: false, Complete: false };

    /// <summary>The tween reached its end (it may still be active when kept with SetAutoKill(false)).</summary>
    public bool IsComplete => Core is { Complete: true };

    /// <summary>Seconds of one loop (a sequence: its whole length).</summary>
    public float Duration => Core?.Duration ?? 0f;

    /// <summary>Seconds played after the delay, across loops.</summary>
    public float Elapsed => Core?.Position ?? 0f;

    /// <summary>How much of the tween has played, 0 to 1 (all loops when <paramref name="includeLoops"/>); 0 during the delay.</summary>
    public float ElapsedFraction(bool includeLoops = true)
    {
        var c = Core;
        if (c is null)
        {
            return 0f;
        }

        if (c.Complete)
        {
            return 1f;
        }

        if (c.Duration <= 0f)
        {
            return 0f;
        }

        if (includeLoops && c.Loops > 0)
        {
            return Math.Clamp(c.Position / (c.Duration * c.Loops), 0f, 1f);
        }

        var local = c.Position % c.Duration;
        return Math.Clamp(local / c.Duration, 0f, 1f);
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        var c = Core;
        if (c is null || c.Killed)
        {
            return;
        }

        if (complete && !c.Complete)
        {
            c.Advance(c.Loops < 0 ? c.Duration : c.Duration * c.Loops);
        }

        c.Killed = true;
    }

    /// <summary>Holds the tween where it is.</summary>
    public void Pause()
    {
        if (Core is { } c)
        {
            c.Paused = true;
        }
    }

    /// <summary>Jumps to <paramref name="seconds"/> after the delay and applies the value there (at or past the end it completes).</summary>
    public void Goto(float seconds)
    {
        var c = Core;
        if (c is null || c.Killed || c.Parent is not null)
        {
            return;
        }

        c.DelayElapsed = c.Delay;
        c.Complete = false;
        c.Advance(MathF.Max(seconds, 0f));
    }

    /// <summary>Rewinds to the start values and plays again, delay included.</summary>
    public void Restart()
    {
        var c = Core;
        if (c is null || c.Killed)
        {
            return;
        }

        c.Rewind();
        c.Paused = false;
    }

    /// <summary>The curve of the change over time; the default is <see cref="DefaultEase"/>.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Core is { } c)
        {
            c.Ease = ease;
        }

        return this;
    }

    /// <summary>
    /// Waits <paramref name="seconds"/> (on the tween's own clock) before the tween starts; negative counts as 0.
    /// </summary>
    public Tween SetDelay(float seconds)
    {
        if (Core is { } c)
        {
            c.Delay = MathF.Max(seconds, 0f);
        }

        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 for ever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Core is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
            c.LoopType = type;
        }

        return this;
    }

    /// <summary>Which clock drives the tween; <paramref name="unscaled"/> ignores the time scale (frame tweens).</summary>
    public Tween SetUpdate(TweenUpdate update, bool unscaled = false)
    {
        if (Core is { } c)
        {
            c.UpdateMode = update;
            c.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Ignores the time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Core is { } c)
        {
            c.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>False keeps the tween after it finishes, so that it can be restarted; kill it when done.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Core is { } c)
        {
            c.AutoKill = autoKill;
        }

        return this;
    }

    /// <summary>The object whose destruction stops the tween and that <see cref="Kill(EngineObject, bool)"/> finds.</summary>
    public Tween SetTarget(EngineObject target)
    {
        if (Core is { } c)
        {
            c.Target = target;
        }

        return this;
    }

    /// <summary>Path tweens: turn the object to face along the path (look ahead as a fraction of the path; 0 = current piece).</summary>
    public Tween SetLookAlongPath(float lookAhead = 0f)
    {
        if (Core is { } c)
        {
            c.LookAlongPath = true;
            c.LookAhead = MathF.Max(lookAhead, 0f);
        }

        return this;
    }

    /// <summary>
    /// Runs <paramref name="action"/> once, when the tween reaches its end (after its last loop); null clears it.
    /// </summary>
    public Tween OnComplete(Action? action)
    {
        if (Core is { } c)
        {
            c.OnCompleteAction = action;
        }

        return this;
    }

    /// <summary>Whether both are handles to the same tween (an old handle to a recycled tween is not).</summary>
    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _generation == other._generation;

    /// <summary>Whether <paramref name="obj"/> is a handle to the same tween.</summary>
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    /// <summary>A hash of the handle.</summary>
    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    /// <summary>Whether both are handles to the same tween.</summary>
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    /// <summary>Whether the handles name different tweens.</summary>
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
