using System.Numerics;

namespace Engine.UI.Core;

/// <summary>Conversions between screen pixels, world points and rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>A screen point in the rectangle's local space (pivot at the origin); false when it cannot be mapped.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        local = default;
        var canvas = rect.GetComponentInParent<Canvas>();
        Vector3 world;
        if (canvas is { IsScreenSpace: false } && camera is not null)
        {
            // world canvas: intersect the camera ray with the rectangle's plane
            var ray = camera.ScreenPointToRay(screenPoint);
            var normal = rect.Transform.Forward;
            var denom = Vector3.Dot(normal, ray.Direction);
            if (MathF.Abs(denom) < 1e-6f)
            {
                return false;
            }

            var t = Vector3.Dot(rect.Transform.Position - ray.Origin, normal) / denom;
            world = ray.GetPoint(t);
        }
        else
        {
            world = new Vector3(screenPoint, 0);
        }

        if (!Matrix4x4.Invert(rect.Transform.WorldMatrix, out var inv))
        {
            return false;
        }

        var p = Vector3.Transform(world, inv);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>
    /// Whether a screen point (pixels, origin bottom-left) falls inside the rectangle as <paramref name="camera"/> sees
    /// it (null for a screen canvas).
    /// </summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);
}
