using System.Numerics;

namespace Engine.UI.Core;

/// <summary>
/// The placement of an interface object inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own rectangle), an anchored position (pivot offset from the anchor point) and a
/// size delta (size beyond the anchors' span). The layout writes the result into the object's Transform
/// (local x and y), so moving the Transform directly moves the rectangle too.
/// </summary>
public sealed class RectTransform : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta = new(100f, 100f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
#pragma warning restore IDE1006, CS0649

    private Vector2 _anchorRef;
    private Vector2 _written;
    private bool _hasWritten;
    private Vector2 _size;
    private bool _sizeKnown;

    /// <summary>Bumped whenever anchors, pivot, size or position change.</summary>
    public int Version { get; private set; }

    /// <summary>The lower-left anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => m_anchorMin; set => Set(ref m_anchorMin, value); }

    /// <summary>The upper-right anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => m_anchorMax; set => Set(ref m_anchorMax, value); }

    /// <summary>The point of the rectangle that the anchored position places, as fractions of its own size.</summary>
    public Vector2 Pivot { get => m_pivot; set => Set(ref m_pivot, value); }

    /// <summary>The size beyond the anchors' span, in the parent's units (with equal anchors: the size).</summary>
    public Vector2 SizeDelta { get => m_sizeDelta; set => Set(ref m_sizeDelta, value); }

    /// <summary>The pivot's offset from the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromTransform();
            return m_anchoredPosition;
        }

        set
        {
            SyncFromTransform();
            Set(ref m_anchoredPosition, value);
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var offset = value - OffsetMin;
            m_sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - m_pivot);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var offset = value - OffsetMax;
            m_sizeDelta += offset;
            AnchoredPosition += offset * m_pivot;
        }
    }

    /// <summary>The rectangle in local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-m_pivot.X * size.X, -m_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height: the anchors' span of the parent plus the size delta.</summary>
    public Vector2 Size
    {
        get
        {
            if (!_sizeKnown)
            {
                _size = ComputeSize(ParentSize());
                _sizeKnown = true;
            }

            return _size;
        }
    }

    /// <summary>The parent's rectangle, or null at the top of an interface tree.</summary>
    public RectTransform? ParentRect => Transform.Parent?.OwnerObject?.GetComponent<RectTransform>();

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var d = m_sizeDelta;
        if (axis == 0)
        {
            d.X = size - ((m_anchorMax.X - m_anchorMin.X) * parent.X);
        }
        else
        {
            d.Y = size - ((m_anchorMax.Y - m_anchorMin.Y) * parent.Y);
        }

        SizeDelta = d;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Transform.WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The world-space bounding rectangle (screen pixels for screen-space canvases).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake() => Apply();

    /// <inheritdoc/>
    protected internal override void OnEnable() => Apply();

    /// <summary>Places the object from its parent's current rectangle (the layout pass calls this top-down).</summary>
    internal void Apply()
    {
        SyncFromTransform();
        var parentRect = ParentRect;
        if (parentRect is null && !_hasWritten && OwnerObject is not null)
        {
            // a root (a world canvas) starts where its Transform puts it
            var own = Transform.LocalPosition;
            m_anchoredPosition = new Vector2(own.X, own.Y);
        }

        var parentSize = parentRect?.Size ?? Vector2.Zero;
        _size = ComputeSize(parentSize);
        _sizeKnown = true;
        var parentPivot = parentRect?.m_pivot ?? new Vector2(0.5f, 0.5f);
        var parentMin = -parentPivot * parentSize;
        var anchorLo = parentMin + (m_anchorMin * parentSize);
        var anchorHi = parentMin + (m_anchorMax * parentSize);
        _anchorRef = Vector2.Lerp(anchorLo, anchorHi, m_pivot);
        var local = _anchorRef + m_anchoredPosition;
        var t = Transform;
        var lp = t.LocalPosition;
        if (lp.X != local.X || lp.Y != local.Y)
        {
            t.LocalPosition = new Vector3(local, lp.Z);
        }

        _written = local;
        _hasWritten = true;
    }

    /// <summary>Sets the size used by the rectangle directly (the canvas root follows the screen).</summary>
    internal void SetRootSize(Vector2 size)
    {
        if (m_sizeDelta != size || m_anchorMin != Vector2.Zero || m_anchorMax != Vector2.Zero)
        {
            m_anchorMin = Vector2.Zero;
            m_anchorMax = Vector2.Zero;
            m_sizeDelta = size;
            Version++;
        }

        _size = size;
        _sizeKnown = true;
    }

    private Vector2 ComputeSize(Vector2 parentSize)
        => ((m_anchorMax - m_anchorMin) * parentSize) + m_sizeDelta;

    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    // someone moved the Transform itself: take that as the new anchored position
    private void SyncFromTransform()
    {
        if (!_hasWritten || OwnerObject is null)
        {
            return;
        }

        var lp = Transform.LocalPosition;
        if (lp.X != _written.X || lp.Y != _written.Y)
        {
            m_anchoredPosition = new Vector2(lp.X, lp.Y) - _anchorRef;
            _written = new Vector2(lp.X, lp.Y);
            Version++;
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Version++;
        UILayout.MarkDirty();
        if (OwnerObject is not null)
        {
            Apply();
        }
    }
}
