using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Draws one sprite in the scene as a flat quad in the object's XY plane (facing its -Z), sized from the
/// sprite's pixels at <see cref="PixelsPerUnit"/> and placed by its pivot.
/// </summary>
public sealed class SpriteRenderer : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields keep the scene file's names
    private Sprite? m_sprite;
    private Color m_color = Color.White;
    private float m_pixelsPerUnit = 100f;
#pragma warning restore IDE1006, CS0649

    /// <summary>The sprite drawn; null draws nothing.</summary>
    public Sprite? Sprite { get => m_sprite; set => m_sprite = value; }

    /// <summary>Multiplied into the sprite's colours.</summary>
    public Color Color { get => m_color; set => m_color = value; }

    /// <summary>Sprite pixels per world unit; a value that is not positive counts as 100.</summary>
    public float PixelsPerUnit { get => m_pixelsPerUnit; set => m_pixelsPerUnit = value > 0f ? value : 100f; }

    /// <summary>The quad's size in local units.</summary>
    public Vector2 Size => m_sprite is null ? Vector2.Zero : new Vector2(m_sprite.Rect.Width, m_sprite.Rect.Height) / PixelsPerUnit;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Of(this)?.Sprites.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(this)?.Sprites.Remove(this);
}
