using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Animation;

/// <summary>One key of a curve: a value at a time with the slopes on its left and right.</summary>
public struct Keyframe
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private float m_time;
    private float m_value;
    private float m_inTangent;
    private float m_outTangent;
#pragma warning restore IDE1006, CS0649

    /// <summary>
    /// A key at <paramref name="time"/> seconds with <paramref name="value"/>; the tangents are the slopes (value per
    /// second) on its left and right.
    /// </summary>
    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        m_time = time;
        m_value = value;
        m_inTangent = inTangent;
        m_outTangent = outTangent;
    }

    /// <summary>Seconds from the start of the curve.</summary>
    public readonly float Time => m_time;

    /// <summary>The curve's value at the key's time.</summary>
    public readonly float Value => m_value;

    /// <summary>The slope arriving at the key, value per second.</summary>
    public float InTangent { readonly get => m_inTangent; set => m_inTangent = value; }

    /// <summary>The slope leaving the key, value per second.</summary>
    public float OutTangent { readonly get => m_outTangent; set => m_outTangent = value; }
}

/// <summary>
/// A value over time: cubic (Hermite) pieces between keys, held flat before the first and after the last key.
/// In scene files: <c>{"m_keys": [{"m_time": 0, "m_value": 0, "m_outTangent": 1}, ...]}</c>.
/// </summary>
public sealed class AnimationCurve
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private List<Keyframe> m_keys = [];
#pragma warning restore IDE1006, CS0649

    /// <summary>An empty curve: it evaluates to 0.</summary>
    public AnimationCurve()
    {
    }

    /// <summary>A curve through the keys, sorted by time.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        m_keys.AddRange(keys);
        Sort();
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => m_keys;

    /// <summary>How many keys there are.</summary>
    public int Length => m_keys.Count;

    /// <summary>The time of the last key (0 for an empty curve).</summary>
    public float Duration => m_keys.Count == 0 ? 0f : m_keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>A smooth start and stop from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
        => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>Adds a key, keeping the keys in time order; returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var i = 0;
        while (i < m_keys.Count && m_keys[i].Time <= key.Time)
        {
            i++;
        }

        m_keys.Insert(i, key);
        return i;
    }

    /// <summary>Adds a flat key at a time; returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Sets the slopes of the key at an index; its time and value stay.</summary>
    public void SetTangents(int index, float inTangent, float outTangent)
    {
        var k = m_keys[index];
        k.InTangent = inTangent;
        k.OutTangent = outTangent;
        m_keys[index] = k;
    }

    /// <summary>Sets every key's slopes from its neighbours (smooth through the keys; flat at the ends).</summary>
    public void SmoothTangents()
    {
        for (var i = 0; i < m_keys.Count; i++)
        {
            var k = m_keys[i];
            var slope = 0f;
            if (i > 0 && i < m_keys.Count - 1)
            {
                var a = m_keys[i - 1];
                var b = m_keys[i + 1];
                slope = b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);
            }

            k.InTangent = k.OutTangent = slope;
            m_keys[i] = k;
        }
    }

    /// <summary>
    /// The value at <paramref name="time"/> seconds: the first key's value before it, the last key's after it, 0 for an
    /// empty curve.
    /// </summary>
    // inlined: a crowd's poses evaluate a dozen curves a figure every frame
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Evaluate(float time)
    {
        var keys = CollectionsMarshal.AsSpan(m_keys);
        var n = keys.Length;
        if (n == 0)
        {
            return 0f;
        }

        if (n == 1 || time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[n - 1].Time)
        {
            return keys[n - 1].Value;
        }

        var i = Segment(keys, time);
        ref readonly var a = ref keys[i];
        ref readonly var b = ref keys[i + 1];
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value; // a stepped key
        }

        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        return (((2f * s3) - (3f * s2) + 1f) * a.Value)
            + ((s3 - (2f * s2) + s) * dt * a.OutTangent)
            + (((-2f * s3) + (3f * s2)) * b.Value)
            + ((s3 - s2) * dt * b.InTangent);
    }

    /// <summary>The value of the last key at or before <paramref name="time"/> (for on/off channels).</summary>
    public float EvaluateStep(float time)
    {
        var keys = CollectionsMarshal.AsSpan(m_keys);
        var n = keys.Length;
        if (n == 0)
        {
            return 0f;
        }

        if (time < keys[0].Time)
        {
            return keys[0].Value;
        }

        return time >= keys[n - 1].Time ? keys[n - 1].Value : keys[Segment(keys, time)].Value;
    }

    private static int Segment(ReadOnlySpan<Keyframe> keys, float time)
    {
        int lo = 0, hi = keys.Length - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    private void Sort() => m_keys.Sort((a, b) => a.Time.CompareTo(b.Time));
}
