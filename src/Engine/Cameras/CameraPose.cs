using System.Numerics;

namespace Engine.Cameras;

/// <summary>Where a camera is, where it looks and its field of view.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static CameraPose Lerp(CameraPose a, CameraPose b, float t)
        => new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)), a.FieldOfView + ((b.FieldOfView - a.FieldOfView) * t));
}

/// <summary>How a change of live camera moves from the old view to the new one.</summary>
public enum CameraBlendStyle
{
    Cut,
    Linear,
    EaseInOut,
    EaseIn,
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
