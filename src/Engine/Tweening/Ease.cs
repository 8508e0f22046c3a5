namespace Engine.Tweening;

/// <summary>Easing curves; <see cref="Tween.DefaultEase"/> (out-quad) applies when none is set.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts slow and speeds up (square of time).</summary>
    InQuad,
    /// <summary>Starts fast and slows to a stop (square of time).</summary>
    OutQuad,
    /// <summary>Slow at both ends (square of time).</summary>
    InOutQuad,
    /// <summary>Starts slow and speeds up (cube of time).</summary>
    InCubic,
    /// <summary>Starts fast and slows to a stop (cube of time).</summary>
    OutCubic,
    /// <summary>Slow at both ends (cube of time).</summary>
    InOutCubic,
    /// <summary>Starts slow and speeds up along a quarter sine.</summary>
    InSine,
    /// <summary>Starts fast and slows along a quarter sine.</summary>
    OutSine,
    /// <summary>Slow at both ends along a half sine.</summary>
    InOutSine,
    /// <summary>Draws back a little before it goes (dips below 0).</summary>
    InBack,
    /// <summary>Overshoots the end a little, then settles (rises above 1).</summary>
    OutBack,
    /// <summary>Draws back at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Winds up in growing wobbles before it goes.</summary>
    InElastic,
    /// <summary>Springs past the end in shrinking wobbles, then settles.</summary>
    OutElastic,
    /// <summary>Wobbles at both ends.</summary>
    InOutElastic,
}

/// <summary>Maps a fraction of time (0..1) to a fraction of change; 0 gives 0 and 1 gives 1 for every ease.</summary>
public static class EaseFunctions
{
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// The fraction of change at the fraction of time <paramref name="t"/>: 0 at or before 0, 1 at or after 1; between
    /// them the back and elastic eases leave 0..1.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InBack => ((Back + 1f) * t * t * t) - (Back * t * t),
            Ease.OutBack => 1f + ((Back + 1f) * MathF.Pow(t - 1f, 3f)) + (Back * MathF.Pow(t - 1f, 2f)),
            Ease.InOutBack => t < 0.5f
                ? MathF.Pow(2f * t, 2f) * ((((BackInOut + 1f) * 2f * t) - BackInOut) / 2f)
                : ((MathF.Pow((2f * t) - 2f, 2f) * (((BackInOut + 1f) * ((t * 2f) - 2f)) + BackInOut)) + 2f) / 2f,
            Ease.InElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticPeriod),
            Ease.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod)) / 2f
                : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod) / 2f) + 1f,
            _ => t,
        };
    }
}
