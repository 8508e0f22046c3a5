/*
 * Builds the mesh of a partly filled image. `OnPopulateMesh` calls `AddFilled` with the fitted
 * rectangle and the sprite's texture coordinates, and the fill fields choose the shape. Horizontal
 * and vertical fills become one cropped quad. Radial fills take a centre, start angle and sweep
 * from `RadialFrame`, and `AddFan` turns them into triangles, using `Boundary` to place the outer
 * points and `UvAt` to map them to the texture.
 */
using System.Numerics;

namespace Engine.UI.Graphics;

public sealed partial class Image
{
    private void AddFilled(VertexHelper vh, Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        // The scene loader can set the field without going through the property's clamp, so the
        // range is enforced again here.
        var amount = Math.Clamp(m_fillAmount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        switch (m_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Position and texture range shrink by the same fraction, so the sprite is
                // cropped, not squeezed: at 0.25 of a width of 200 from the right, x covers the
                // last 50 units and u the last quarter.
                var w = r.Width * amount;
                var uw = (uvMax.X - uvMin.X) * amount;
                if (m_fillOrigin == 1)
                {
                    vh.AddRect(new Vector2(r.XMax - w, r.YMin), new Vector2(r.XMax, r.YMax), new Vector2(uvMax.X - uw, uvMin.Y), uvMax, Color);
                }
                else
                {
                    vh.AddRect(new Vector2(r.XMin, r.YMin), new Vector2(r.XMin + w, r.YMax), uvMin, new Vector2(uvMin.X + uw, uvMax.Y), Color);
                }

                return;
            }

            case FillMethod.Vertical:
            {
                var h = r.Height * amount;
                // v grows downwards, so a top fill keeps the range from `uvMin.Y` and a bottom
                // fill the range ending at `uvMax.Y`.
                var vh2 = (uvMax.Y - uvMin.Y) * amount;
                if (m_fillOrigin == 1)
                {
                    vh.AddRect(new Vector2(r.XMin, r.YMax - h), new Vector2(r.XMax, r.YMax), uvMin, new Vector2(uvMax.X, uvMin.Y + vh2), Color);
                }
                else
                {
                    vh.AddRect(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin + h), new Vector2(uvMin.X, uvMax.Y - vh2), uvMax, Color);
                }

                return;
            }
        }

        if (amount >= 1f && m_fillMethod == FillMethod.Radial360)
        {
            vh.AddRect(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax), uvMin, uvMax, Color);
            return;
        }

        var (centre, cwStart, total) = RadialFrame(r);
        var sweep = total * amount;
        // A counter-clockwise fill starts where the full clockwise one ends, so both cover the
        // same area: `Radial90` at origin 0 runs from 90 down to 0 degrees, or from 0 up to 90.
        var start = m_fillClockwise ? cwStart : cwStart - total;
        var dir = m_fillClockwise ? -1f : 1f;
        AddFan(vh, r, uvMin, uvMax, centre, start, dir * sweep);
    }

    // centre, clockwise start angle (degrees, counter-clockwise from +x) and full sweep of a radial fill
    private (Vector2 Centre, float Start, float Total) RadialFrame(Rect r)
    {
        // Wraps any integer into 0..3, negatives included: 5 becomes 1 and -1 becomes 3.
        var o = ((m_fillOrigin % 4) + 4) % 4;
        return m_fillMethod switch
        {
            FillMethod.Radial90 => o switch
            {
                0 => (new Vector2(r.XMin, r.YMin), 90f, 90f),
                1 => (new Vector2(r.XMin, r.YMax), 0f, 90f),
                2 => (new Vector2(r.XMax, r.YMax), -90f, 90f),
                _ => (new Vector2(r.XMax, r.YMin), 180f, 90f),
            },
            FillMethod.Radial180 => o switch
            {
                0 => (new Vector2(r.Center.X, r.YMin), 180f, 180f),
                1 => (new Vector2(r.XMin, r.Center.Y), 90f, 180f),
                2 => (new Vector2(r.Center.X, r.YMax), 0f, 180f),
                _ => (new Vector2(r.XMax, r.Center.Y), -90f, 180f),
            },
            _ => (r.Center, o switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f }, 360f),
        };
    }

    private void AddFan(VertexHelper vh, Rect r, Vector2 uvMin, Vector2 uvMax, Vector2 c, float startDeg, float sweepDeg)
    {
        // Six slots suffice: the two ends of the sweep and at most four corners.
        Span<float> offsets = stackalloc float[6];
        var n = 0;
        offsets[n++] = 0f;
        var sign = MathF.Sign(sweepDeg);
        var span = MathF.Abs(sweepDeg);
        Span<Vector2> corners = [new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.YMin)];
        foreach (var corner in corners)
        {
            var d = corner - c;
            // A quarter fill is centred on a corner, and that corner has no direction from itself.
            if (d.LengthSquared() < 1e-6f)
            {
                continue;
            }

            var a = MathF.Atan2(d.Y, d.X) * MathEx.Rad2Deg;
            // Degrees from the start, measured along the sweep and wrapped into 0..360. On a
            // square filled clockwise from the bottom by half, the corners fall at 45, 135, 225
            // and 315; only the first two lie within the span of 180. Without them, triangles
            // would cut straight across the rectangle's corners.
            var off = (((a - startDeg) * sign) % 360f + 360f) % 360f;
            if (off > 1e-3f && off < span - 1e-3f)
            {
                offsets[n++] = off;
            }
        }

        offsets[n++] = span;
        // Corners were collected in a fixed order, but the fan needs neighbours in sweep order.
        offsets[..n].Sort();
        var centreIndex = vh.CurrentVertCount;
        vh.AddVert(new Vector3(c, 0), Color, UvAt(r, uvMin, uvMax, c));
        for (var i = 0; i < n; i++)
        {
            var p = Boundary(r, c, (startDeg + (offsets[i] * sign)) * MathEx.Deg2Rad);
            vh.AddVert(new Vector3(p, 0), Color, UvAt(r, uvMin, uvMax, p));
            if (i > 0)
            {
                // Swapping the last two indices keeps the winding the same for both sweep
                // directions.
                if (sign < 0)
                {
                    vh.AddTriangle(centreIndex, centreIndex + i, centreIndex + i + 1);
                }
                else
                {
                    vh.AddTriangle(centreIndex, centreIndex + i + 1, centreIndex + i);
                }
            }
        }
    }

    /// <summary>
    /// Follows the ray from the centre to the nearest side it faces. Components near zero are
    /// ignored: cosine of 90 degrees comes out slightly off zero, and with the centre on the left
    /// edge that would give a distance of 0 and collapse the point onto the centre.
    /// </summary>
    private static Vector2 Boundary(Rect r, Vector2 c, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var t = float.MaxValue;
        if (d.X > 1e-6f)
        {
            t = MathF.Min(t, (r.XMax - c.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            t = MathF.Min(t, (r.XMin - c.X) / d.X);
        }

        if (d.Y > 1e-6f)
        {
            t = MathF.Min(t, (r.YMax - c.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            t = MathF.Min(t, (r.YMin - c.Y) / d.Y);
        }

        return c + (d * MathF.Max(0f, t));
    }

    private static Vector2 UvAt(Rect r, Vector2 uvMin, Vector2 uvMax, Vector2 p)
    {
        // A rectangle without width or height maps to fraction 0, avoiding a division by zero.
        var fx = r.Width > 0 ? (p.X - r.XMin) / r.Width : 0f;
        var fy = r.Height > 0 ? (p.Y - r.YMin) / r.Height : 0f;
        return new Vector2(uvMin.X + ((uvMax.X - uvMin.X) * fx), uvMax.Y - ((uvMax.Y - uvMin.Y) * fy));
    }
}
