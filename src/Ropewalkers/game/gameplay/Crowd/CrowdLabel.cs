using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Crowd;

/// <summary>A crowd's count label: it floats over the crowd as the camera sees it and never leaves the screen.</summary>
internal static class CrowdLabel
{
    // kept this far inside the screen's edges (a fraction of its size) so the whole number stays readable
    private const float Edge = 0.1f;

    /// <summary>
    /// Puts <paramref name="label"/> <paramref name="height"/> over the crowd: over its middle, raised on screen to
    /// the highest top corner of the ground the crowd covers, so that a crowd seen from above does not hide it;
    /// nothing when the crowd is empty.
    /// </summary>
    public static void Follow<T>(Transform label, List<T> crowd, float height) where T : Component
    {
        var n = crowd.Count;
        if (n == 0)
        {
            return;
        }

        var sum = Vector3.Zero;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            var p = crowd[i].Transform.Position;
            sum += p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var at = (sum / n) + new Vector3(0f, height, 0f);
        var camera = Camera.Main;
        label.Position = camera is null ? at : KeepOnScreen(camera, Over(camera, at, min, max));
    }

    /// <summary>
    /// <paramref name="at"/> moved up the screen, at its own depth, to the highest of the four corners of the box
    /// from <paramref name="min"/> to <paramref name="max"/> taken at the height of <paramref name="at"/>.
    /// </summary>
    public static Vector3 Over(Camera camera, Vector3 at, Vector3 min, Vector3 max)
    {
        var p = camera.WorldToScreenPoint(at);
        if (p.Z <= 0f)
        {
            return at;
        }

        var top = p.Y;
        for (var k = 0; k < 4; k++)
        {
            var corner = camera.WorldToScreenPoint(new Vector3((k & 1) == 0 ? min.X : max.X, at.Y, (k & 2) == 0 ? min.Z : max.Z));
            if (corner.Z > 0f && corner.Y > top)
            {
                top = corner.Y;
            }
        }

        return top == p.Y ? at : camera.ScreenToWorldPoint(new Vector3(p.X, top, p.Z));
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
