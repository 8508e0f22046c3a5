namespace Engine.Tweening;

/// <summary>What a loop does when it ends.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start.</summary>
    Restart,

    /// <summary>Play backwards, then forwards again.</summary>
    Yoyo,
}

/// <summary>Which clock advances a tween.</summary>
public enum TweenUpdate
{
    /// <summary>Every frame, after routines.</summary>
    Frame,

    /// <summary>Every physics step, before the rope and physics.</summary>
    Fixed,
}

/// <summary>How a path joins its points.</summary>
public enum PathType
{
    /// <summary>Straight segments.</summary>
    Linear,

    /// <summary>A smooth curve through every point, sampled into short straight pieces.</summary>
    CatmullRom,
}

/// <summary>The property a tween drives.</summary>
internal enum TweenKind
{
    None,
    Move,
    LocalMove,
    Path,
    Rotate,
    LocalRotate,
    Scale,
    Color,
    Float,
    Vector,
    ColorValue,
    Callback,
    Sequence,
}
