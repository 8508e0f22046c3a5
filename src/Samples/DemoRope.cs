/*
 * Draws a hanging rope by setting the points of a line renderer along a parabola between two
 * transforms. Start fixes the number of points, and LateUpdate places them afresh, so the rope
 * follows its ends as they move.
 */
using System.Numerics;
using Engine;

namespace Samples;

/// <summary>Hangs its line between two points with a sag, so the line and tube drawing show in the demo.</summary>
public sealed class DemoRope : Component
{
#pragma warning disable IDE1006, CS0649 // names the demo scenes set
    private Transform? m_from;
    private Transform? m_to;
    private float m_sag = 1.2f;
    private int m_points = 16;
#pragma warning restore IDE1006, CS0649

    private LineRenderer? _line;

    protected override void Start()
    {
        _line = GetComponent<LineRenderer>();
        if (_line is not null)
        {
            // Two is the least that works, as LateUpdate divides by the count less one.
            _line.PositionCount = Math.Max(2, m_points);
        }
    }

    protected override void LateUpdate()
    {
        if (_line is null || !m_from.IsAlive() || !m_to.IsAlive())
        {
            return;
        }

        var a = m_from!.Position;
        var b = m_to!.Position;
        var n = _line.PositionCount;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / (n - 1);
            // The factor is 0 at both ends and 1 in the middle: a sag of 1.2 lowers the midpoint
            // by 1.2 and the quarter points by 0.9.
            var sag = 4f * t * (1f - t) * m_sag;
            _line.SetPosition(i, Vector3.Lerp(a, b, t) - new Vector3(0f, sag, 0f));
        }
    }
}
