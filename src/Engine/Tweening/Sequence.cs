namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. Members are driven by the sequence (their own clock setting
/// is ignored) and go away with it. Build it in one go before it starts.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    internal Sequence(Tween tween) => Tween = tween;

    /// <summary>The sequence as a tween: kill, pause, restart, options, elapsed fraction.</summary>
    public Tween Tween { get; }

    public bool IsActive => Tween.IsActive;

    public bool IsPlaying => Tween.IsPlaying;

    /// <summary>Length in seconds (without loops).</summary>
    public float Duration => Tween.Duration;

    public static implicit operator Tween(Sequence s) => s.Tween;

    public Tween ToTween() => Tween;

    /// <summary>Adds the tween at the end.</summary>
    public Sequence Append(Tween tween) => Place(tween, seq => seq.SequenceEnd);

    /// <summary>Adds the tween where the last added one starts.</summary>
    public Sequence Join(Tween tween) => Place(tween, seq => seq.LastEntryStart);

    /// <summary>Adds the tween at <paramref name="atSeconds"/> from the start.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(tween, _ => MathF.Max(atSeconds, 0f));

    public Sequence AppendInterval(float seconds)
    {
        Tween.Core?.AddInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Tween.Core is { } seq)
        {
            seq.AddEntry(seq.SequenceEnd, null, callback);
        }

        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        Tween.Core?.AddEntry(MathF.Max(atSeconds, 0f), null, callback);
        return this;
    }

    public Sequence OnComplete(Action? action)
    {
        Tween.OnComplete(action);
        return this;
    }

    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Tween.SetLoops(loops, type);
        return this;
    }

    public Sequence SetUpdate(TweenUpdate update, bool unscaled = false)
    {
        Tween.SetUpdate(update, unscaled);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        Tween.SetDelay(seconds);
        return this;
    }

    public Sequence SetAutoKill(bool autoKill)
    {
        Tween.SetAutoKill(autoKill);
        return this;
    }

    public void Kill(bool complete = false) => Tween.Kill(complete);

    public void Pause() => Tween.Pause();

    public void Play() => Tween.Play();

    public void Restart() => Tween.Restart();

    public float ElapsedFraction(bool includeLoops = true) => Tween.ElapsedFraction(includeLoops);

    private Sequence Place(Tween tween, Func<TweenCore, float> at)
    {
        var seq = Tween.Core;
        var child = tween.Core;
        if (seq is null || child is null || child == seq || child.Parent is not null || child.Started)
        {
            return this;
        }

        seq.AddEntry(at(seq), child, null);
        return this;
    }

    public bool Equals(Sequence other) => Tween.Equals(other.Tween);

    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    public override int GetHashCode() => Tween.GetHashCode();

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
