using System.Numerics;

namespace Engine.UI.Graphics;

/// <summary>How an image lays its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-sliced: the corners keep their size, the edges and centre stretch.</summary>
    Sliced,
    /// <summary>Partly drawn, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

/// <summary>How a filled image grows.</summary>
public enum FillMethod
{
    /// <summary>From the left or right edge.</summary>
    Horizontal,
    /// <summary>From the bottom or top edge.</summary>
    Vertical,
    /// <summary>A quarter turn about a corner.</summary>
    Radial90,
    /// <summary>A half turn about the middle of an edge.</summary>
    Radial180,
    /// <summary>A whole turn about the centre.</summary>
    Radial360,
}

/// <summary>
/// Draws a sprite (or plain colour when it has none): stretched, nine-sliced with fixed corners, or
/// partly filled. Fill origins: horizontal 0 left / 1 right; vertical 0 bottom / 1 top; radial 360
/// 0 bottom, 1 right, 2 top, 3 left; radial 180 0 bottom, 1 left, 2 top, 3 right; radial 90 0 bottom-left,
/// 1 top-left, 2 top-right, 3 bottom-right.
/// </summary>
public sealed partial class Image : Graphic
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private Sprite? m_sprite;
    private ImageType m_type = ImageType.Simple;
    private bool m_fillCenter = true;
    private FillMethod m_fillMethod = FillMethod.Radial360;
    private int m_fillOrigin;
    private float m_fillAmount = 1f;
    private bool m_fillClockwise = true;
    private bool m_preserveAspect;
    private float m_pixelsPerUnitMultiplier = 1f;

    /// <summary>A scene can name a sprite of an atlas instead of a sprite file; it is looked up when the image wakes.</summary>
    private SpriteAtlas? m_atlas;
    private string m_spriteName = string.Empty;
#pragma warning restore IDE1006, CS0649

    /// <summary>The sprite drawn; null draws plain colour.</summary>
    public Sprite? Sprite { get => m_sprite; set => SetField(ref m_sprite, value); }

    /// <summary>How the sprite is laid over the rectangle.</summary>
    public ImageType Type { get => m_type; set => SetField(ref m_type, value); }

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter { get => m_fillCenter; set => SetField(ref m_fillCenter, value); }

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod { get => m_fillMethod; set => SetField(ref m_fillMethod, value); }

    /// <summary>Where a filled image starts (see the class's notes for each method's numbering).</summary>
    public int FillOrigin { get => m_fillOrigin; set => SetField(ref m_fillOrigin, value); }

    /// <summary>How much of a filled image is drawn, 0 to 1.</summary>
    public float FillAmount { get => m_fillAmount; set => SetField(ref m_fillAmount, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Whether a radial fill runs clockwise.</summary>
    public bool FillClockwise { get => m_fillClockwise; set => SetField(ref m_fillClockwise, value); }

    /// <summary>Whether a simple or filled image keeps the sprite's shape, fitted inside the rectangle.</summary>
    public bool PreserveAspect { get => m_preserveAspect; set => SetField(ref m_preserveAspect, value); }

    /// <inheritdoc/>
    public override Texture? MainTexture => m_sprite?.Texture;

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        base.Awake();
        if (m_sprite is null && m_atlas is not null && m_spriteName.Length > 0)
        {
            m_sprite = m_atlas.GetSprite(m_spriteName);
            if (m_sprite is null)
            {
                Log.Error($"sprite atlas \"{m_atlas.ResourcePath}\" has no sprite \"{m_spriteName}\"");
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        var (uvMin, uvMax) = m_sprite?.Uv ?? (Vector2.Zero, Vector2.One);
        switch (m_type)
        {
            case ImageType.Sliced when m_sprite is not null && m_sprite.Border != Vector4.Zero:
                AddSliced(vh, r, uvMin, uvMax);
                break;
            case ImageType.Filled:
                AddFilled(vh, Fit(r), uvMin, uvMax);
                break;
            default:
                var f = Fit(r);
                vh.AddRect(new Vector2(f.XMin, f.YMin), new Vector2(f.XMax, f.YMax), uvMin, uvMax, Color);
                break;
        }
    }

    private Rect Fit(Rect r)
    {
        if (!m_preserveAspect || m_sprite is null || m_sprite.Rect.Width <= 0 || m_sprite.Rect.Height <= 0 || r.Width <= 0 || r.Height <= 0)
        {
            return r;
        }

        var spriteAspect = m_sprite.Rect.Width / m_sprite.Rect.Height;
        if (r.Width / r.Height > spriteAspect)
        {
            var w = r.Height * spriteAspect;
            var pivot = RectTransform.Pivot.X;
            return new Rect(r.X + ((r.Width - w) * pivot), r.Y, w, r.Height);
        }

        var h = r.Width / spriteAspect;
        return new Rect(r.X, r.Y + ((r.Height - h) * RectTransform.Pivot.Y), r.Width, h);
    }

    private void AddSliced(VertexHelper vh, Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        var sprite = m_sprite!;
        var ppu = m_pixelsPerUnitMultiplier > 0 ? m_pixelsPerUnitMultiplier : 1f;
        var b = sprite.Border / ppu;

        // corners keep their size; when the rectangle is too small for both, they shrink together
        var sx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.XMin, r.XMin + (b.X * sx), r.XMax - (b.Z * sx), r.XMax];
        Span<float> ys = [r.YMin, r.YMin + (b.Y * sy), r.YMax - (b.W * sy), r.YMax];
        var tw = sprite.Texture?.Width ?? Math.Max(1f, sprite.Rect.Width);
        var th = sprite.Texture?.Height ?? Math.Max(1f, sprite.Rect.Height);
        var pb = sprite.Border;
        Span<float> us = [uvMin.X, uvMin.X + (pb.X / tw), uvMax.X - (pb.Z / tw), uvMax.X];

        // v grows downwards: the bottom row of the rectangle is the largest v
        Span<float> vs = [uvMax.Y, uvMax.Y - (pb.Y / th), uvMin.Y + (pb.W / th), uvMin.Y];
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                if ((x == 1 && y == 1 && !m_fillCenter) || xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0)
                {
                    continue;
                }

                vh.AddRect(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y + 1]), new Vector2(us[x + 1], vs[y]), Color);
            }
        }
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
