namespace Engine.Tweening;

public readonly partial struct Tween
{
    /// <summary>Tweens a float read by <paramref name="getter"/> (at the start) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var c = Rent(TweenKind.Float, duration);
        c.Getter = getter;
        c.Setter = setter;
        c.To = new System.Numerics.Vector4(end, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="setter"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter)
    {
        var c = Rent(TweenKind.Float, duration);
        c.Setter = setter;
        c.HasFrom = true;
        c.From = new System.Numerics.Vector4(from, 0f, 0f, 0f);
        c.To = new System.Numerics.Vector4(to, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Tweens a vector read by <paramref name="getter"/> (at the start) to <paramref name="end"/>.</summary>
    public static Tween To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 end, float duration)
    {
        var c = Rent(TweenKind.Vector, duration);
        c.VectorGetter = () => new System.Numerics.Vector4(getter(), 0f);
        c.VectorSetter = v => setter(new System.Numerics.Vector3(v.X, v.Y, v.Z));
        c.To = new System.Numerics.Vector4(end, 0f);
        return new Tween(c);
    }

    /// <summary>Tweens a 2D vector (an interface position or size) read by <paramref name="getter"/> to <paramref name="end"/>.</summary>
    public static Tween To(Func<System.Numerics.Vector2> getter, Action<System.Numerics.Vector2> setter, System.Numerics.Vector2 end, float duration)
    {
        var c = Rent(TweenKind.Vector, duration);
        c.VectorGetter = () => { var v = getter(); return new System.Numerics.Vector4(v.X, v.Y, 0f, 0f); };
        c.VectorSetter = v => setter(new System.Numerics.Vector2(v.X, v.Y));
        c.To = new System.Numerics.Vector4(end.X, end.Y, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Tweens a colour read by <paramref name="getter"/> to <paramref name="end"/> (fade an image: end = its colour with another alpha).</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        var c = Rent(TweenKind.ColorValue, duration);
        c.VectorGetter = () => { var v = getter(); return new System.Numerics.Vector4(v.R, v.G, v.B, v.A); };
        c.VectorSetter = v => setter(new Color(v.X, v.Y, v.Z, v.W));
        c.To = new System.Numerics.Vector4(end.R, end.G, end.B, end.A);
        return new Tween(c);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/>.</summary>
    public static Tween DelayedCall(float seconds, Action callback)
    {
        var c = Rent(TweenKind.Callback, seconds);
        c.OnCompleteAction = callback;
        return new Tween(c);
    }

    /// <summary>An empty sequence; fill it right away with Append, Join, Insert and callbacks.</summary>
    public static Sequence Sequence()
    {
        var c = Rent(TweenKind.Sequence, 0f);
        c.Ease = Ease.Linear;
        return new Sequence(new Tween(c));
    }

    /// <summary>Kills the tweens of a target (or of the components of a scene object); returns how many.</summary>
    public static int Kill(EngineObject target, bool complete = false) => TweenManager.Current.Kill(target, complete);

    internal static TweenCore Rent(TweenKind kind, float duration)
    {
        var c = TweenManager.Current.Rent(kind);
        c.Duration = MathF.Max(duration, 0f);
        return c;
    }
}
