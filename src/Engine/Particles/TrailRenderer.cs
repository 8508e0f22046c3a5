using System.Numerics;

namespace Engine.Particles;

/// <summary>
/// A ribbon behind a moving object: a point every <c>m_minVertexDistance</c> while <see cref="Emitting"/>,
/// each fading from <c>m_startColor</c>/<c>m_startWidth</c> to <c>m_endColor</c>/<c>m_endWidth</c> over
/// <c>m_time</c> seconds, drawn as a strip facing the camera. Switching emission off lets the ribbon run out.
/// </summary>
public sealed class TrailRenderer : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private float m_time = 0.5f;
    private float m_startWidth = 0.25f;
    private float m_endWidth;
    private Color m_startColor = Color.White;
    private Color m_endColor = new(1f, 1f, 1f, 0f);
    private float m_minVertexDistance = 0.1f;
    private bool m_emitting = true;
    private int m_maxPoints = 64;
#pragma warning restore IDE1006, CS0649

    private Vector3[] _points = [];
    private float[] _born = [];
    private int _start;
    private int _count;

    /// <summary>The colour at the ribbon's old end.</summary>
    public Color EndColor { get => m_endColor; set => m_endColor = value; }

    /// <summary>How far the object moves, world units, before the ribbon lays its next point.</summary>
    public float MinVertexDistance { get => m_minVertexDistance; set => m_minVertexDistance = value; }

    /// <summary>The colour at the ribbon's new end.</summary>
    public Color StartColor { get => m_startColor; set => m_startColor = value; }

    /// <summary>Seconds a point lives.</summary>
    public float Time { get => m_time; set => m_time = value; }

    /// <summary>The width at the ribbon's old end, world units.</summary>
    public float EndWidth { get => m_endWidth; set => m_endWidth = value; }

    /// <summary>The width at the ribbon's new end, world units.</summary>
    public float StartWidth { get => m_startWidth; set => m_startWidth = value; }

    internal bool Listed;

    /// <summary>Whether the ribbon lays new points; off, it runs out as its points age.</summary>
    public bool Emitting { get => m_emitting; set => m_emitting = value; }

    /// <summary>Points of the ribbon, oldest first.</summary>
    public int PointCount => _count;

    /// <summary>Point <paramref name="i"/> of the ribbon (0 the oldest), world position.</summary>
    public Vector3 GetPoint(int i) => _points[(_start + i) % _points.Length];

    /// <summary>0 for a point just laid, 1 for one about to vanish.</summary>
    public float GetAge(int i) => m_time > 0f ? Math.Clamp((Now - _born[(_start + i) % _born.Length]) / m_time, 0f, 1f) : 1f;

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        _count = 0;
        _start = 0;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Clear();
        ParticleSystemManager.Current.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source)
    {
        _points = [];
        _born = [];
        _count = _start = 0;
        Listed = false;
    }

    private static float Now => (float)Engine.Core.Time.ScaledTime;

    internal void Advance()
    {
        var cap = Math.Max(m_maxPoints, 2);
        if (_points.Length != cap)
        {
            _points = new Vector3[cap];
            _born = new float[cap];
            _count = _start = 0;
        }

        var now = Now;
        while (_count > 0 && now - _born[_start] > m_time)
        {
            _start = (_start + 1) % cap;
            _count--;
        }

        if (!m_emitting)
        {
            return;
        }

        var pos = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(GetPoint(_count - 1), pos) < m_minVertexDistance * m_minVertexDistance)
        {
            return; // the renderer joins the last point to the object itself
        }

        if (_count == cap)
        {
            _start = (_start + 1) % cap;
            _count--;
        }

        var slot = (_start + _count) % cap;
        _points[slot] = pos;
        _born[slot] = now;
        _count++;
    }
}
