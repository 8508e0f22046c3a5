using System.Numerics;

namespace Engine.UI.Controls;

/// <summary>The corner a grid places its first cell in.</summary>
public enum GridCorner
{
    /// <summary>Top left.</summary>
    UpperLeft,
    /// <summary>Top right.</summary>
    UpperRight,
    /// <summary>Bottom left.</summary>
    LowerLeft,
    /// <summary>Bottom right.</summary>
    LowerRight,
}

/// <summary>The direction a grid fills first.</summary>
public enum GridAxis
{
    /// <summary>Fill a row, then the next.</summary>
    Horizontal,
    /// <summary>Fill a column, then the next.</summary>
    Vertical,
}

/// <summary>What limits a grid's rows or columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    /// <see cref="GridLayoutGroup.ConstraintCount"/> columns.
    FixedColumnCount,
    /// <see cref="GridLayoutGroup.ConstraintCount"/> rows.
    FixedRowCount,
}

/// <summary>Inner margins of a layout group.</summary>
public record struct RectOffset(int Left, int Right, int Top, int Bottom);

/// <summary>Something that knows the size it would like (for content size fitters).</summary>
public interface ILayoutElement
{
    /// <summary>The width it would like, reference pixels.</summary>
    float PreferredWidth { get; }

    /// <summary>The height it would like, reference pixels.</summary>
    float PreferredHeight { get; }
}

/// <summary>
/// Places its active children in a grid of equal cells, filling rows (or columns) from a start corner;
/// the block of cells is aligned inside the padded rectangle.
/// </summary>
public sealed class GridLayoutGroup : Component, ILayoutController, ILayoutElement
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private RectOffset m_padding;
    private Vector2 m_cellSize = new(100f, 100f);
    private Vector2 m_spacing;
    private GridCorner m_startCorner = GridCorner.UpperLeft;
    private GridAxis m_startAxis = GridAxis.Horizontal;
    private TextAnchor m_childAlignment = TextAnchor.UpperLeft;
    private GridConstraint m_constraint = GridConstraint.Flexible;
    private int m_constraintCount = 2;
#pragma warning restore IDE1006, CS0649

    private List<RectTransform> _children = [];

    /// <summary>Inner margins between the rectangle's edges and the cells, reference pixels.</summary>
    public RectOffset Padding { get => m_padding; set => m_padding = value; }

    /// <summary>The size of every cell, reference pixels.</summary>
    public Vector2 CellSize { get => m_cellSize; set => m_cellSize = value; }

    /// <summary>The gaps between cells, reference pixels.</summary>
    public Vector2 Spacing { get => m_spacing; set => m_spacing = value; }

    /// <summary>The corner the first child is placed in.</summary>
    public GridCorner StartCorner { get => m_startCorner; set => m_startCorner = value; }

    /// <summary>The direction cells are filled first.</summary>
    public GridAxis StartAxis { get => m_startAxis; set => m_startAxis = value; }

    /// <summary>Where the block of cells sits inside the padded rectangle.</summary>
    public TextAnchor ChildAlignment { get => m_childAlignment; set => m_childAlignment = value; }

    /// <summary>What limits the rows or columns.</summary>
    public GridConstraint Constraint { get => m_constraint; set => m_constraint = value; }

    /// <summary>The number of columns or rows a fixed constraint keeps (at least 1).</summary>
    public int ConstraintCount { get => m_constraintCount; set => m_constraintCount = Math.Max(1, value); }

    /// <inheritdoc/>
    public bool ControlsSelf => false;

    /// <inheritdoc/>
    public float PreferredWidth
    {
        get
        {
            var (cols, _) = Counts(CountChildren(), float.PositiveInfinity);
            return m_padding.Left + m_padding.Right + Span(cols, m_cellSize.X, m_spacing.X);
        }
    }

    /// <inheritdoc/>
    public float PreferredHeight
    {
        get
        {
            var width = GetComponent<RectTransform>()?.Size.X ?? 0f;
            var (_, rows) = Counts(CountChildren(), width);
            return m_padding.Top + m_padding.Bottom + Span(rows, m_cellSize.Y, m_spacing.Y);
        }
    }

    /// <inheritdoc/>
    public void SetLayout()
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null)
        {
            return;
        }

        Collect();
        var n = _children.Count;
        if (n == 0)
        {
            return;
        }

        var size = rt.Size;
        var (cols, rows) = Counts(n, size.X);
        var usedW = Span(cols, m_cellSize.X, m_spacing.X);
        var usedH = Span(rows, m_cellSize.Y, m_spacing.Y);
        var innerW = size.X - m_padding.Left - m_padding.Right;
        var innerH = size.Y - m_padding.Top - m_padding.Bottom;
        var col = (int)m_childAlignment % 3;
        var row = (int)m_childAlignment / 3;
        var startX = m_padding.Left + ((innerW - usedW) * col / 2f);
        var startY = m_padding.Top + ((innerH - usedH) * row / 2f);
        var flipX = m_startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var flipY = m_startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int cx, cy;
            if (m_startAxis == GridAxis.Horizontal)
            {
                cx = i % cols;
                cy = i / cols;
            }
            else
            {
                cx = i / rows;
                cy = i % rows;
            }

            if (flipX)
            {
                cx = cols - 1 - cx;
            }

            if (flipY)
            {
                cy = rows - 1 - cy;
            }

            var child = _children[i];
            var x = startX + (cx * (m_cellSize.X + m_spacing.X));
            var y = startY + (cy * (m_cellSize.Y + m_spacing.Y));
            child.AnchorMin = new Vector2(0f, 1f);
            child.AnchorMax = new Vector2(0f, 1f);
            child.SizeDelta = m_cellSize;
            var pivot = child.Pivot;
            child.AnchoredPosition = new Vector2(x + (pivot.X * m_cellSize.X), -(y + ((1f - pivot.Y) * m_cellSize.Y)));
        }

        _children.Clear();
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source) => _children = [];

    private (int Cols, int Rows) Counts(int n, float width)
    {
        if (n == 0)
        {
            return (0, 0);
        }

        int cols;
        switch (m_constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, m_constraintCount);
                break;
            case GridConstraint.FixedRowCount:
                var r = Math.Max(1, m_constraintCount);
                return ((n + r - 1) / r, Math.Min(r, n));
            default:
                var inner = width - m_padding.Left - m_padding.Right;
                cols = float.IsInfinity(inner) ? n : Math.Max(1, (int)MathF.Floor((inner + m_spacing.X + 0.001f) / (m_cellSize.X + m_spacing.X)));
                break;
        }

        cols = Math.Min(cols, n);
        return (cols, (n + cols - 1) / cols);
    }

    private static float Span(int count, float cell, float spacing) => count <= 0 ? 0 : (count * cell) + ((count - 1) * spacing);

    private int CountChildren()
    {
        var t = Transform;
        var count = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).OwnerObject;
            if (c is { ActiveSelf: true } && c.GetComponent<RectTransform>() is not null)
            {
                count++;
            }
        }

        return count;
    }

    private void Collect()
    {
        _children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).OwnerObject;
            if (c is { ActiveSelf: true } && c.GetComponent<RectTransform>() is { } r)
            {
                _children.Add(r);
            }
        }
    }
}
