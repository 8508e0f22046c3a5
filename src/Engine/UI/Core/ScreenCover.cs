using System.Numerics;

namespace Engine.UI.Core;

/// <summary>
/// The topmost screen-space graphic that hides the whole screen: a plain untextured image, fully opaque,
/// unclipped and upright over every pixel (a screen's solid background). What lies under it, the cameras and
/// the graphics before it, is never seen and need not be drawn.
/// </summary>
internal static class ScreenCover
{
    /// <summary>The canvas (index in the sorted draw lists) and item of the cover, or (-1, -1) when nothing covers the screen.</summary>
    public static (int List, int Item) Find(UISystem ui, int width, int height)
    {
        var lists = ui.DrawLists;
        for (var li = lists.Count - 1; li >= 0; li--)
        {
            var list = lists[li];
            if (!list.Canvas.IsScreenSpace)
            {
                continue;
            }

            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (Covers(in list[i], width, height))
                {
                    return (li, i);
                }
            }
        }

        return (-1, -1);
    }

    private static bool Covers(in UIDrawItem item, int width, int height)
    {
        if (item.Graphic is not Image { Sprite: null } image || !item.Visible || item.Clipped || image.Destroyed || image.Material is not null)
        {
            return false;
        }

        if (item.Alpha * image.TintColor.A < 0.999f)
        {
            return false;
        }

        var mesh = image.GetMesh();
        var verts = mesh.Vertices;
        if (verts.Count != 4 || mesh.Indices.Count != 6)
        {
            return false;
        }

        var world = image.Transform.WorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            if (verts[i].Color.A < 255)
            {
                return false;
            }

            var p = Vector3.Transform(verts[i].Position, world);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        // upright: the four vertices are the box's four corners, and the two triangles (a b c)(c d a) meet on
        // its diagonal (a turned or folded quad leaves part of the box bare)
        var indices = mesh.Indices;
        if (indices[3] != indices[2] || indices[5] != indices[0] || indices[1] == indices[4])
        {
            return false;
        }

        var seen = 0;
        Span<int> corner = stackalloc int[4];
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(verts[i].Position, world);
            var right = Near(p.X, max.X);
            var top = Near(p.Y, max.Y);
            if (!(right || Near(p.X, min.X)) || !(top || Near(p.Y, min.Y)))
            {
                return false;
            }

            corner[i] = (right ? 1 : 0) | (top ? 2 : 0);
            seen |= 1 << corner[i];
        }

        if (seen != 0b1111 || (corner[indices[0]] ^ corner[indices[2]]) != 3)
        {
            return false;
        }

        return min.X <= 0f && min.Y <= 0f && max.X >= width && max.Y >= height;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
}
