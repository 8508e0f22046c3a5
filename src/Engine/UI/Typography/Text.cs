namespace Engine.UI.Typography;

/// <summary>
/// A font style a label asks for; the glyphs come from the font as it is, so every style draws the same.
/// </summary>
public enum FontStyle
{
    /// <summary>Upright, regular weight.</summary>
    Normal,
    /// <summary>Bold.</summary>
    Bold,
    /// <summary>Slanted.</summary>
    Italic,
    /// <summary>Bold and slanted.</summary>
    BoldAndItalic,
}

/// <summary>
/// A text label: its glyph mesh (one quad per visible glyph, in the label's colour) is built from the font's
/// metrics, aligned and wrapped inside the rectangle, and then passed to the mesh modifiers beside it.
/// A label without a font draws nothing.
/// </summary>
public class Text : Graphic, ILayoutElement
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private string m_text = string.Empty;
    private Font? m_font;
    private int m_fontSize = 14;
    private FontStyle m_fontStyle = FontStyle.Normal;
    private TextAnchor m_alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode m_horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode m_verticalOverflow = VerticalWrapMode.Truncate;
    private float m_lineSpacing = 1f;
    private bool m_resizeTextForBestFit;
    private int m_resizeTextMinSize = 10;
    private int m_resizeTextMaxSize = 40;
#pragma warning restore IDE1006, CS0649

    private TextLayout _layout = new();
    private TextLayout _probe = new();
    private int _sourceVersion = -1;
    private IGlyphSource? _builtSource;

    /// <summary>The string shown.</summary>
    public virtual string Value
    {
        get => m_text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(m_text, value, StringComparison.Ordinal))
            {
                m_text = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The font; null draws nothing.</summary>
    public Font? Font { get => m_font; set => SetField(ref m_font, value); }

    /// <summary>The size in canvas units (the height of an em); negative counts as 0.</summary>
    public int FontSize { get => m_fontSize; set => SetField(ref m_fontSize, Math.Max(0, value)); }

    /// <summary>The style asked for (see <see cref="Typography.FontStyle"/>).</summary>
    public FontStyle FontStyle { get => m_fontStyle; set => SetField(ref m_fontStyle, value); }

    /// <summary>Where the lines sit inside the rectangle.</summary>
    public TextAnchor Alignment { get => m_alignment; set => SetField(ref m_alignment, value); }

    /// <summary>Whether lines wrap at the rectangle's width or run past it.</summary>
    public HorizontalWrapMode HorizontalOverflow { get => m_horizontalOverflow; set => SetField(ref m_horizontalOverflow, value); }

    /// <summary>Whether lines below the rectangle are dropped or drawn past it.</summary>
    public VerticalWrapMode VerticalOverflow { get => m_verticalOverflow; set => SetField(ref m_verticalOverflow, value); }

    /// <summary>The line height as a multiple of the font's.</summary>
    public float LineSpacing { get => m_lineSpacing; set => SetField(ref m_lineSpacing, value); }

    /// <summary>
    /// Whether the size shrinks (between the minimum and the maximum) until the text fits the rectangle.
    /// </summary>
    public bool ResizeTextForBestFit { get => m_resizeTextForBestFit; set => SetField(ref m_resizeTextForBestFit, value); }

    /// <summary>The smallest size best fit may choose.</summary>
    public int ResizeTextMinSize { get => m_resizeTextMinSize; set => SetField(ref m_resizeTextMinSize, value); }

    /// <summary>The largest size best fit may choose.</summary>
    public int ResizeTextMaxSize { get => m_resizeTextMaxSize; set => SetField(ref m_resizeTextMaxSize, value); }

    /// <summary>The size the last mesh used (differs from <see cref="FontSize"/> under best fit).</summary>
    public int UsedFontSize { get; private set; }

    /// <summary>The layout of the last mesh (lines, caret positions).</summary>
    public TextLayout Layout
    {
        get
        {
            GetMesh();
            return _layout;
        }
    }

    /// <summary>
    /// Builds the mesh once for <paramref name="text"/>, as long as any text the label will show and holding every
    /// character it will show, then shows its own text again: its buffers then hold any such text and the font
    /// knows its characters, so showing one later (a pooled label's first show in play) grows nothing.
    /// </summary>
    public void ReserveFor(string text)
    {
        var shown = m_text;
        m_text = text ?? string.Empty;
        SetVerticesDirty();
        GetMesh();
        m_text = shown;
        SetVerticesDirty();
    }

    /// <summary>Width of the text on one line per hard line break, at the font size.</summary>
    public float PreferredWidth => Measure(float.PositiveInfinity).Width;

    /// <summary>Height of the text wrapped to the current width, at the font size.</summary>
    public float PreferredHeight => Measure(RectTransform.Size.X).Height;

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _layout = new TextLayout();
        _probe = new TextLayout();
        _builtSource = null;
        _sourceVersion = -1;
    }

    /// <inheritdoc/>
    public override bool OverflowsRect => m_horizontalOverflow == HorizontalWrapMode.Overflow || m_verticalOverflow == VerticalWrapMode.Overflow;

    /// <inheritdoc/>
    protected override bool NeedsRebuild()
        => m_font is not null && (m_font.GlyphSource != _builtSource || m_font.GlyphSource.Version != _sourceVersion);

    /// <inheritdoc/>
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var font = m_font;
        if (font is null || font.Destroyed)
        {
            _builtSource = null;
            return;
        }

        var src = font.GlyphSource;
        var text = m_text;
        src.RequestCharacters(text);
        _builtSource = src;
        _sourceVersion = src.Version;
        var s = Settings(src, m_fontSize);
        if (m_resizeTextForBestFit)
        {
            s.Size = _layout.BestFitSize(text, s, m_resizeTextMinSize, m_resizeTextMaxSize);
        }

        UsedFontSize = (int)s.Size;
        _layout.Layout(text, s, vh);
    }

    private TextSettings Settings(IGlyphSource src, float size) => new()
    {
        Source = src,
        Size = size,
        Rect = RectTransform.Rect,
        Alignment = m_alignment,
        Wrap = m_horizontalOverflow == HorizontalWrapMode.Wrap,
        Truncate = m_verticalOverflow == VerticalWrapMode.Truncate,
        LineSpacing = m_lineSpacing,
        Color = Color,
    };

    private (float Width, float Height) Measure(float width)
    {
        if (m_font is null)
        {
            return (0, 0);
        }

        var s = Settings(m_font.GlyphSource, m_fontSize);
        s.Rect = new Rect(0, 0, width, float.PositiveInfinity);
        s.Wrap = !float.IsInfinity(width) && s.Wrap;
        s.Truncate = false;
        _probe.Layout(m_text, s, null);
        return (_probe.Width, _probe.Height);
    }

    private void SetField<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
