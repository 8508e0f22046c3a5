/*
 * Keeps a timeline of child tweens and callbacks and plays it from the sequence's local time.
 * AddEntry and AddInterval extend the timeline, and Advance reaches ApplySequence through
 * ApplyFraction. Children are moved by absolute time, so they must be rewound before the timeline
 * plays again.
 */
namespace Engine.Tweening;

internal sealed partial class TweenCore
{
    public List<SequenceEntry>? Entries;
    public float SequenceEnd;
    /// <summary>
    /// Lies before every valid time, so a callback placed at 0 still fires on the first pass.
    /// </summary>
    public float LastSequenceTime = -1f;
    public float LastEntryStart;

    /// <summary>
    /// Reads TotalDuration now, so a child's delay and loops must be set before it is added. A
    /// child with delay 0.5 and two loops of 1 second, added at 2, ends at 4.5.
    /// </summary>
    public void AddEntry(float start, TweenCore? child, Action? callback)
    {
        Entries ??= [];
        Entries.Add(new SequenceEntry(start, child, callback));
        if (child is not null)
        {
            child.Parent = this;
            start += child.TotalDuration;
        }

        LastEntryStart = start - (child?.TotalDuration ?? 0f);
        SequenceEnd = MathF.Max(SequenceEnd, start);
        Duration = SequenceEnd;
    }

    public void AddInterval(float seconds)
    {
        SequenceEnd += MathF.Max(seconds, 0f);
        Duration = SequenceEnd;
    }

    private void ApplySequence(float local)
    {
        if (Entries is null)
        {
            return;
        }

        var previous = LastSequenceTime;
        LastSequenceTime = local;
        for (var i = 0; i < Entries.Count; i++)
        {
            var entry = Entries[i];
            if (entry.Callback is not null)
            {
                if (previous < entry.Start && local >= entry.Start)
                {
                    entry.Callback();
                }

                continue;
            }

            var child = entry.Child!;
            if (local < entry.Start || child.Complete || child.Killed)
            {
                continue;
            }

            if (child.Target is not null && !child.Target.IsAlive())
            {
                child.Killed = true;
                continue;
            }

            var t = local - entry.Start;
            if (t < child.Delay)
            {
                continue;
            }

            child.Advance(t - child.Delay);
        }
    }

    private void RewindChildren()
    {
        LastSequenceTime = -1f;
        if (Entries is null)
        {
            return;
        }

        // Goes backwards so that, when several children drive one property, the earliest one
        // writes its start value last.
        for (var i = Entries.Count - 1; i >= 0; i--)
        {
            var child = Entries[i].Child;
            if (child is not null && !child.Killed)
            {
                child.Rewind();
            }
        }
    }
}

/// <summary>
/// ApplySequence takes Child as set whenever Callback is null.
/// </summary>
internal readonly record struct SequenceEntry(float Start, TweenCore? Child, Action? Callback);
