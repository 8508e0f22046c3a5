using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of transforms and renderers. Start values are read when the tween starts.</summary>
public static class TweenExtensions
{
    /// <summary>Moves to a world position in <paramref name="duration"/> seconds.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration)
        => Vector(transform, TweenKind.Move, to, duration);

    /// <summary>Moves to a position local to the parent in <paramref name="duration"/> seconds.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration)
        => Vector(transform, TweenKind.LocalMove, to, duration);

    /// <summary>Scales to a local scale in <paramref name="duration"/> seconds.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration)
        => Vector(transform, TweenKind.Scale, to, duration);

    /// <summary>Scales to the same local scale on every axis in <paramref name="duration"/> seconds.</summary>
    public static Tween TweenScale(this Transform transform, float uniform, float duration)
        => Vector(transform, TweenKind.Scale, new Vector3(uniform), duration);

    /// <summary>Turns to a world rotation in <paramref name="duration"/> seconds.</summary>
    public static Tween TweenRotate(this Transform transform, Quaternion to, float duration)
        => Rotation(transform, TweenKind.Rotate, to, duration);

    /// <summary>Turns to the world rotation given by Euler angles in degrees.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration)
        => Rotation(transform, TweenKind.Rotate, MathEx.FromEuler(eulerDegrees), duration);

    /// <summary>Turns to a rotation local to the parent in <paramref name="duration"/> seconds.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Quaternion to, float duration)
        => Rotation(transform, TweenKind.LocalRotate, to, duration);

    /// <summary>
    /// Turns to a local rotation given by Euler angles in degrees in <paramref name="duration"/> seconds.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration)
        => Rotation(transform, TweenKind.LocalRotate, MathEx.FromEuler(eulerDegrees), duration);

    /// <summary>
    /// Moves the object from where it stands through <paramref name="points"/> (world positions) in
    /// <paramref name="duration"/> seconds at constant speed (with the linear ease). The points are copied.
    /// <paramref name="resolution"/> is the number of straight pieces per span of a curved path.
    /// </summary>
    public static Tween TweenPath(this Transform transform, ReadOnlySpan<Vector3> points, float duration, PathType type = PathType.Linear, int resolution = 10)
    {
        var c = Tween.Rent(TweenKind.Path, duration);
        c.Target = transform;
        c.Transform = transform;
        c.PathType = type;
        c.PathResolution = resolution;
        c.SetSource(points);
        return new Tween(c);
    }

    /// <summary>Tweens the colour's alpha only.</summary>
    public static Tween TweenFade(this MeshRenderer renderer, float alpha, float duration)
    {
        var c = Tween.Rent(TweenKind.Color, duration);
        c.Target = renderer;
        c.Renderer = renderer;
        c.AlphaOnly = true;
        c.To = new Vector4(0f, 0f, 0f, alpha);
        return new Tween(c);
    }

    /// <summary>Kills the tweens of this object's components.</summary>
    public static int KillTweens(this SceneObject obj, bool complete = false) => Tween.Kill(obj, complete);

    /// <summary>Kills the tweens targeting this component; returns how many.</summary>
    public static int KillTweens(this Component component, bool complete = false) => Tween.Kill(component, complete);

    private static Tween Vector(Transform transform, TweenKind kind, Vector3 to, float duration)
    {
        var c = Tween.Rent(kind, duration);
        c.Target = transform;
        c.Transform = transform;
        c.To = new Vector4(to, 0f);
        return new Tween(c);
    }

    private static Tween Rotation(Transform transform, TweenKind kind, Quaternion to, float duration)
    {
        var c = Tween.Rent(kind, duration);
        c.Target = transform;
        c.Transform = transform;
        c.ToRotation = Quaternion.Normalize(to);
        return new Tween(c);
    }
}
