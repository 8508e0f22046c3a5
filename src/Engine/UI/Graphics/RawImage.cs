using System.Numerics;

namespace Engine.UI.Graphics;

/// <summary>Draws a whole texture (a picture or a camera's render texture) over its rectangle.</summary>
public sealed class RawImage : Graphic
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private Texture? m_texture;

    /// <summary>The part of the texture shown, in fractions with the origin at the bottom-left.</summary>
    private Rect m_uvRect = new(0, 0, 1, 1);
#pragma warning restore IDE1006, CS0649

    /// <summary>The texture drawn; null draws plain colour.</summary>
    public Texture? Texture
    {
        get => m_texture;
        set
        {
            if (m_texture != value)
            {
                m_texture = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The part of the texture shown, in fractions with the origin at the bottom-left.</summary>
    public Rect UvRect
    {
        get => m_uvRect;
        set
        {
            m_uvRect = value;
            SetVerticesDirty();
        }
    }

    /// <inheritdoc/>
    public override Texture? MainTexture => m_texture;

    /// <inheritdoc/>
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        var u = m_uvRect;
        vh.AddRect(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax), new Vector2(u.XMin, 1f - u.YMax), new Vector2(u.XMax, 1f - u.YMin), Color);
    }
}
