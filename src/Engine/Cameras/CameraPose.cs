using System.Numerics;

namespace Engine.Cameras;

/// <summary>Where a camera is, where it looks (the point it aims at, when it has a look-at target) and its field of view.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView, Vector3? LookPoint = null)
{
    /// <summary>
    /// A view between two: positions and lenses mix; when both aim at points the mixed view aims at the mixed
    /// point, so what both cameras frame stays in the picture during the blend.
    /// </summary>
    public static CameraPose Lerp(CameraPose a, CameraPose b, float t)
    {
        var position = Vector3.Lerp(a.Position, b.Position, t);
        var fov = a.FieldOfView + ((b.FieldOfView - a.FieldOfView) * t);
        if (a.LookPoint is { } la && b.LookPoint is { } lb)
        {
            var aim = Vector3.Lerp(la, lb, t);
            var dir = aim - position;
            if (dir.LengthSquared() > 1e-8f)
            {
                return new CameraPose(position, MathEx.LookRotation(dir, Vector3.UnitY), fov, aim);
            }
        }

        return new CameraPose(position, Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)), fov);
    }
}

/// <summary>How a change of live camera moves from the old view to the new one.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump to the new view at once.</summary>
    Cut,
    /// <summary>Move at an even pace.</summary>
    Linear,
    /// <summary>Start and end gently.</summary>
    EaseInOut,
    /// <summary>Start gently, end at speed.</summary>
    EaseIn,
    /// <summary>Start at speed, end gently.</summary>
    EaseOut,
}

internal static class CameraBlendCurves
{
    public static float Evaluate(CameraBlendStyle style, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.Linear => t,
            CameraBlendStyle.EaseIn => t * t,
            CameraBlendStyle.EaseOut => 1f - ((1f - t) * (1f - t)),
            _ => t * t * (3f - (2f * t)),
        };
    }
}
