namespace Engine.Animation;

/// <summary>What happens when a clip's time runs past its end.</summary>
public enum WrapMode
{
    /// <summary>Play once; a legacy player stops at the end, an animator state holds its last pose.</summary>
    Once,
    /// <summary>Start again from the beginning at the end.</summary>
    Loop,
    /// <summary>Play forwards, then backwards, and so on.</summary>
    PingPong,

    /// <summary>Hold the last pose and keep counting as playing.</summary>
    ClampForever,
}

/// <summary>The value a clip curve animates on its child.</summary>
public enum ClipProperty
{
    /// <summary>Local position, x.</summary>
    PositionX,
    /// <summary>Local position, y.</summary>
    PositionY,
    /// <summary>Local position, z.</summary>
    PositionZ,
    /// <summary>Local Euler angle about x, degrees.</summary>
    EulerX,
    /// <summary>Local Euler angle about y, degrees.</summary>
    EulerY,
    /// <summary>Local Euler angle about z, degrees.</summary>
    EulerZ,
    /// <summary>Local scale, x.</summary>
    ScaleX,
    /// <summary>Local scale, y.</summary>
    ScaleY,
    /// <summary>Local scale, z.</summary>
    ScaleZ,
    /// <summary>Red of the child's renderer colour, 0 to 1.</summary>
    ColorR,
    /// <summary>Green of the child's renderer colour, 0 to 1.</summary>
    ColorG,
    /// <summary>Blue of the child's renderer colour, 0 to 1.</summary>
    ColorB,
    /// <summary>Alpha of the child's renderer colour, 0 to 1.</summary>
    ColorA,
    /// <summary>The child's active flag: a value of 0.5 or more is active.</summary>
    Active,
}

/// <summary>One animated value of a child, found by its path under the animated object ("" is the object itself).</summary>
public sealed record ClipCurve(string Path, ClipProperty Property, AnimationCurve Curve);

/// <summary>A call at a time of the clip: <see cref="MethodCaller"/> runs <paramref name="Function"/> on the animated object.</summary>
public sealed record ClipEvent(float Time, string Function, string? Argument = null);

/// <summary>
/// Keyed values of named children over time: local position, local Euler angles (degrees), local scale,
/// the colour of their <see cref="MeshRenderer"/> and their active flag. Loaded from "*.anim.json" files.
/// </summary>
public sealed class AnimationClip : Asset
{
    /// <summary>How many <see cref="ClipProperty"/> values there are.</summary>
    public const int ChannelCount = 14;

    /// <summary>A clip of curves and events; a negative length counts as 0 and events are sorted by time.</summary>
    /// <param name="name">The clip's name, which players and states refer to.</param>
    /// <param name="length">Seconds of one play.</param>
    /// <param name="wrapMode">What happens past the end.</param>
    /// <param name="curves">The animated values.</param>
    /// <param name="events">Calls at times of the clip; null for none.</param>
    public AnimationClip(string name, float length, WrapMode wrapMode, IEnumerable<ClipCurve> curves, IEnumerable<ClipEvent>? events = null)
    {
        Name = name;
        Length = MathF.Max(length, 0f);
        WrapMode = wrapMode;
        Curves = [.. curves];
        Events = [.. (events ?? []).OrderBy(e => e.Time)];
    }

    /// <summary>Seconds of one play.</summary>
    public float Length { get; }

    /// <summary>What happens past the end; a player's state takes it when the clip is added.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>The animated values, one per child and property.</summary>
    public IReadOnlyList<ClipCurve> Curves { get; }

    /// <summary>The calls at times of the clip, in time order.</summary>
    public IReadOnlyList<ClipEvent> Events { get; }

    /// <summary>Whether the clip repeats (<see cref="WrapMode.Loop"/> or <see cref="WrapMode.PingPong"/>).</summary>
    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>The time within the clip for a time counted from its start.</summary>
    public float WrapTime(float time) => WrapTime(time, WrapMode);

    /// <summary>
    /// The time within the clip for a time counted from its start, wrapped as <paramref name="mode"/> says; 0 for a
    /// clip of no length.
    /// </summary>
    public float WrapTime(float time, WrapMode mode)
    {
        if (Length <= 0f)
        {
            return 0f;
        }

        return mode switch
        {
            WrapMode.Loop => MathEx.Repeat(time, Length),
            WrapMode.PingPong => MathEx.PingPong(time, Length),
            _ => Math.Clamp(time, 0f, Length),
        };
    }
}
