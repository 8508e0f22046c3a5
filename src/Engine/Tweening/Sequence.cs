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

    /// <summary>The sequence exists and was not killed.</summary>
    public bool IsActive => Tween.IsActive;

    /// <summary>Active, not paused and not finished.</summary>
    public bool IsPlaying => Tween.IsPlaying;

    /// <summary>Length in seconds (without loops).</summary>
    public float Duration => Tween.Duration;

    /// <summary>The sequence as its tween.</summary>
    public static implicit operator Tween(Sequence s) => s.Tween;

    /// <summary>Adds the tween at the end.</summary>
    public Sequence Append(Tween tween) => Place(tween, seq => seq.SequenceEnd);

    /// <summary>Adds the tween where the last added one starts.</summary>
    public Sequence Join(Tween tween) => Place(tween, seq => seq.LastEntryStart);

    /// <summary>Adds the tween at <paramref name="atSeconds"/> from the start.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(tween, _ => MathF.Max(atSeconds, 0f));

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Tween.Core?.AddInterval(seconds);
        return this;
    }

    /// <summary>Adds a call at the end (where the next appended tween would start).</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Tween.Core is { } seq)
        {
            seq.AddEntry(seq.SequenceEnd, null, callback);
        }

        return this;
    }

    /// <summary>Adds a call at <paramref name="atSeconds"/> from the start.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        Tween.Core?.AddEntry(MathF.Max(atSeconds, 0f), null, callback);
        return this;
    }

    /// <summary>
    /// Runs <paramref name="action"/> when the whole sequence finishes (after its last loop); null clears it.
    /// </summary>
    public Sequence OnComplete(Action? action)
    {
        Tween.OnComplete(action);
        return this;
    }

    /// <summary>Plays the sequence <paramref name="loops"/> times (-1 for ever).</summary>
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Tween.SetLoops(loops, type);
        return this;
    }

    /// <summary>
    /// Stops the sequence and its members; with <paramref name="complete"/> it first jumps to the end.
    /// </summary>
    public void Kill(bool complete = false) => Tween.Kill(complete);

    /// <summary>Holds the sequence where it is.</summary>
    public void Pause() => Tween.Pause();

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

    /// <summary>Whether both are handles to the same sequence.</summary>
    public bool Equals(Sequence other) => Tween.Equals(other.Tween);

    /// <summary>Whether <paramref name="obj"/> is a handle to the same sequence.</summary>
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    /// <summary>A hash of the handle.</summary>
    public override int GetHashCode() => Tween.GetHashCode();

    /// <summary>Whether both are handles to the same sequence.</summary>
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    /// <summary>Whether the handles name different sequences.</summary>
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
