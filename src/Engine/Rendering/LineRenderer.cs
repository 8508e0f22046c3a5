using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A polyline through its positions: a flat camera-facing strip of <see cref="m_width"/>, or, in tube mode,
/// a lit round tube of <see cref="m_radius"/> with <see cref="m_sides"/> sides.
/// </summary>
public sealed class LineRenderer : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private List<Vector3> m_positions = [];
    private float m_width = 0.1f;
    private Color m_color = Color.White;

    /// <summary>Positions are world points; when false they are local to the object.</summary>
    private bool m_useWorldSpace = true;

    private bool m_tube;
    private float m_radius = 0.05f;
    private int m_sides = 8;
#pragma warning restore IDE1006, CS0649

    /// <summary>Sides of the tube's cross-section in tube mode.</summary>
    public int Sides { get => m_sides; set => m_sides = value; }

    /// <summary>Radius of the tube in tube mode, world units.</summary>
    public float Radius { get => m_radius; set => m_radius = value; }

    /// <summary>Whether the line draws as a lit round tube rather than a flat strip that faces the camera.</summary>
    public bool Tube { get => m_tube; set => m_tube = value; }

    /// <summary>
    /// How many positions the line has; growing it adds points at the origin, shrinking drops the last ones.
    /// </summary>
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

    /// <summary>Width of the flat strip, world units.</summary>
    public float Width { get => m_width; set => m_width = value; }

    /// <summary>The line's colour.</summary>
    public Color Color { get => m_color; set => m_color = value; }

    /// <summary>Sets one position; an index out of range is ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if (index >= 0 && index < m_positions.Count)
        {
            m_positions[index] = position;
        }
    }

    /// <summary>A position in world space.</summary>
    public Vector3 WorldPosition(int index)
    {
        var p = m_positions[index];
        return m_useWorldSpace ? p : Transform.TransformPoint(p);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Of(this)?.Lines.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(this)?.Lines.Remove(this);
}
