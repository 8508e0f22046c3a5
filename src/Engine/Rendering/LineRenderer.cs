using System.Numerics;

namespace Engine;

/// <summary>
/// A polyline through its positions: a flat camera-facing strip of <see cref="m_width"/>, or, in tube mode,
/// a lit round tube of <see cref="m_radius"/> with <see cref="m_sides"/> sides.
/// </summary>
public sealed class LineRenderer : Component
{
    public List<Vector3> m_positions = [];
    public float m_width = 0.1f;
    public Color m_color = Color.White;

    /// <summary>Positions are world points; when false they are local to the object.</summary>
    public bool m_useWorldSpace = true;

    public bool m_tube;
    public float m_radius = 0.05f;
    public int m_sides = 8;

    public int PositionCount
    {
        get => m_positions.Count;
        set
        {
            value = Math.Max(0, value);
            if (value < m_positions.Count)
            {
                m_positions.RemoveRange(value, m_positions.Count - value);
            }

            while (m_positions.Count < value)
            {
                m_positions.Add(Vector3.Zero);
            }
        }
    }

    public float Width { get => m_width; set => m_width = value; }

    public Color Color { get => m_color; set => m_color = value; }

    public void SetPosition(int index, Vector3 position)
    {
        if (index >= 0 && index < m_positions.Count)
        {
            m_positions[index] = position;
        }
    }

    public Vector3 GetPosition(int index) => m_positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        m_positions.Clear();
        foreach (var p in positions)
        {
            m_positions.Add(p);
        }
    }

    /// <summary>A position in world space.</summary>
    public Vector3 WorldPosition(int index)
    {
        var p = m_positions[index];
        return m_useWorldSpace ? p : Transform.TransformPoint(p);
    }

    protected internal override void OnEnable() => RenderRegistry.Of(this)?.Lines.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(this)?.Lines.Remove(this);
}
