using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Crowd;

/// <summary>A crowd's count label: it floats over the crowd's middle and never leaves the screen.</summary>
internal static class CrowdLabel
{
    // kept this far inside the screen's edges (a fraction of its size) so the whole number stays readable
    private const float Edge = 0.1f;

    /// <summary>Puts <paramref name="label"/> <paramref name="height"/> over the middle of <paramref name="crowd"/>; nothing when it is empty.</summary>
    public static void Follow<T>(Transform label, List<T> crowd, float height) where T : Component
    {
        var n = crowd.Count;
        if (n == 0)
        {
            return;
        }

        var sum = Vector3.Zero;
        for (var i = 0; i < n; i++)
        {
            sum += crowd[i].Transform.Position;
        }

        var at = (sum / n) + new Vector3(0f, height, 0f);
        var camera = Camera.Main;
        label.Position = camera is null ? at : KeepOnScreen(camera, at);
    }

    /// <summary>The point moved, at its own depth, inside the camera's view when it lies outside it.</summary>
    public static Vector3 KeepOnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        if (p.Z <= 0f)
        {
            return world;
        }

        var r = camera.PixelRect;
        var x = Math.Clamp(p.X, r.X + (r.Width * Edge), r.X + (r.Width * (1f - Edge)));
        var y = Math.Clamp(p.Y, r.Y + (r.Height * Edge), r.Y + (r.Height * (1f - Edge)));
        return x == p.X && y == p.Y ? world : camera.ScreenToWorldPoint(new Vector3(x, y, p.Z));
    }
}
