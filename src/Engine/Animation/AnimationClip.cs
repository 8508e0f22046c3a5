namespace Engine.Animation;

/// <summary>What happens when a clip's time runs past its end.</summary>
public enum WrapMode
{
    /// <summary>Play once; a legacy player stops at the end, an animator state holds its last pose.</summary>
    Once,
    Loop,
    PingPong,

    /// <summary>Hold the last pose and keep counting as playing.</summary>
    ClampForever,
}

/// <summary>The value a clip curve animates on its child.</summary>
public enum ClipProperty
{
    PositionX,
    PositionY,
    PositionZ,
    EulerX,
    EulerY,
    EulerZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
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
    public const int ChannelCount = 14;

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

    public WrapMode WrapMode { get; set; }

    public IReadOnlyList<ClipCurve> Curves { get; }

    public IReadOnlyList<ClipEvent> Events { get; }

    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>The time within the clip for a time counted from its start.</summary>
    public float WrapTime(float time) => WrapTime(time, WrapMode);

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
