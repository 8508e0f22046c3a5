/*
 * Turns a list of points into a chain of straight pieces with a running length table, then moves
 * and turns a transform along it. SetSource stores the points, BuildPath runs from Capture when
 * the tween first advances, and ApplyPath maps each eased fraction to an arc length that PointAt
 * looks up. The buffers can be longer than their contents, so SourceCount and PathCount say how
 * much of them is valid.
 */
using System.Numerics;

namespace Engine.Tweening;

internal sealed partial class TweenCore
{
    // buffers stay with the pooled core, so a reused core builds its path without allocating
    private Vector3[] _source = new Vector3[8];
    private Vector3[] _points = new Vector3[8];
    /// <summary>
    /// Entry i is the arc length from the start to _points[i], so values never decrease and the
    /// last valid one equals PathLength.
    /// </summary>
    private float[] _lengths = new float[8];
    /// <summary>
    /// Piece found by the last lookup; the next search starts there because successive positions
    /// are usually close together.
    /// </summary>
    private int _segmentHint;

    public int SourceCount;
    public int PathCount;
    public float PathLength;
    public bool LookAlongPath;
    public float LookAhead;
    public PathType PathType;
    public int PathResolution = 10;

    /// <summary>Grows the path buffers for paths of up to <paramref name="points"/> points (the start included).</summary>
    public void ReservePath(int points)
    {
        Grow(ref _source, points);
        Grow(ref _points, points);
        Grow(ref _lengths, points);
    }

    /// <summary>
    /// Copies the points because a span cannot be kept in a field; the start position is not among
    /// them, as BuildPath adds it.
    /// </summary>
    public void SetSource(ReadOnlySpan<Vector3> points)
    {
        Grow(ref _source, points.Length);
        points.CopyTo(_source);
        SourceCount = points.Length;
    }

    /// <summary>The path starts where the object stands, then runs through the given points.</summary>
    private void BuildPath(Vector3 start)
    {
        var controls = SourceCount + 1;
        if (PathType == PathType.CatmullRom && controls > 2)
        {
            var res = Math.Max(PathResolution, 1);
            // Each span gives res points and the very last point is added once: 4 controls at
            // resolution 10 make 3 * 10 + 1 = 31.
            var count = ((controls - 1) * res) + 1;
            Grow(ref _points, count);
            var n = 0;
            for (var seg = 0; seg < controls - 1; seg++)
            {
                var p0 = Control(start, seg - 1, controls);
                var p1 = Control(start, seg, controls);
                var p2 = Control(start, seg + 1, controls);
                var p3 = Control(start, seg + 2, controls);
                // k stops short of res because t = 1 is the first point of the next span.
                for (var k = 0; k < res; k++)
                {
                    _points[n++] = CatmullRom(p0, p1, p2, p3, k / (float)res);
                }
            }

            _points[n++] = Control(start, controls - 1, controls);
            PathCount = n;
        }
        else
        {
            Grow(ref _points, controls);
            _points[0] = start;
            Array.Copy(_source, 0, _points, 1, SourceCount);
            PathCount = controls;
        }

        Grow(ref _lengths, PathCount);
        _lengths[0] = 0f;
        for (var i = 1; i < PathCount; i++)
        {
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        }

        PathLength = _lengths[PathCount - 1];
        _segmentHint = 0;
    }

    /// <summary>
    /// Index 0 is the start and index i is _source[i - 1]. Clamping repeats the end points, which
    /// gives the first and last spans the outer neighbours the curve formula needs.
    /// </summary>
    private Vector3 Control(Vector3 start, int index, int count)
    {
        index = Math.Clamp(index, 0, count - 1);
        return index == 0 ? start : _source[index - 1];
    }

    /// <summary>
    /// Gives p1 at t = 0 and p2 at t = 1, so the curve passes through the controls; p0 and p3 only
    /// shape the tangents.
    /// </summary>
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    private void ApplyPath(float eased)
    {
        if (PathCount == 0)
        {
            return;
        }

        // An eased value outside 0 to 1 is held at the ends of the path.
        var s = Math.Clamp(eased, 0f, 1f) * PathLength;
        var pos = PointAt(s, out var segment);
        Transform!.Position = pos;
        if (!LookAlongPath || PathLength <= 0f)
        {
            return;
        }

        Vector3 dir;
        if (LookAhead > 0f)
        {
            dir = PointAt(MathF.Min(s + (LookAhead * PathLength), PathLength), out _) - pos;
        }
        else
        {
            dir = SegmentDirection(segment);
        }

        // Without a usable direction, as when looking ahead from the very end, the rotation stays
        // as it was.
        if (dir.LengthSquared() > 1e-10f)
        {
            Transform.Rotation = MathEx.LookRotation(dir);
        }
    }

    /// <summary>The point at arc length <paramref name="s"/>; constant speed along the straight pieces.</summary>
    private Vector3 PointAt(float s, out int segment)
    {
        // A path without given points has only its start; the clamp below needs at least two
        // points.
        if (PathCount == 1)
        {
            segment = 0;
            return _points[0];
        }

        var i = Math.Clamp(_segmentHint, 0, PathCount - 2);
        while (i < PathCount - 2 && _lengths[i + 1] < s)
        {
            i++;
        }

        while (i > 0 && _lengths[i] > s)
        {
            i--;
        }

        _segmentHint = i;
        segment = i;
        var len = _lengths[i + 1] - _lengths[i];
        // With lengths 0, 2, 5 and s = 3, piece 1 is found and t = (3 - 2) / 3. A zero-length
        // piece uses 1 to avoid dividing by zero.
        var t = len > 0f ? (s - _lengths[i]) / len : 1f;
        return Vector3.Lerp(_points[i], _points[i + 1], t);
    }

    private Vector3 SegmentDirection(int segment)
    {
        // zero-length pieces (a clone placed on its first point) borrow the next piece's direction
        for (var i = segment; i < PathCount - 1; i++)
        {
            var d = _points[i + 1] - _points[i];
            if (d.LengthSquared() > 1e-10f)
            {
                return d;
            }
        }

        return Vector3.Zero;
    }

    /// <summary>
    /// At least doubles the buffer when it is too small, and keeps its contents.
    /// </summary>
    private static void Grow<T>(ref T[] buffer, int count)
    {
        if (buffer.Length < count)
        {
            Array.Resize(ref buffer, Math.Max(count, buffer.Length * 2));
        }
    }
}
