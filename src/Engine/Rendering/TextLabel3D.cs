namespace Engine.Rendering;

/// <summary>
/// Text drawn in the 3D scene at its object's position, centred. A billboard label always faces the camera;
/// otherwise it lies in the object's XY plane and is read from the side its forward points away from. With an
/// outline colour that is not clear, copies in that colour, shifted all round by the outline width, are drawn
/// under the text, so that it reads on any background.
/// </summary>
public sealed class TextLabel3D : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private string m_text = string.Empty;

    /// <summary>Height of a line in world units (before the object's scale).</summary>
    private float m_size = 0.5f;

    private Color m_color = Color.White;
    private bool m_billboard = true;

    /// <summary>Colour of the outline; clear draws none.</summary>
    private Color m_outlineColor = new(0f, 0f, 0f, 0f);

    /// <summary>How far the outline's copies are shifted, as a fraction of the line height.</summary>
    private float m_outlineWidth = 0.05f;
#pragma warning restore IDE1006, CS0649

    /// <summary>The text; null is empty.</summary>
    public string Text { get => m_text; set => m_text = value ?? string.Empty; }

    /// <summary>Height of a line in world units, before the object's scale.</summary>
    public float Size { get => m_size; set => m_size = value; }

    /// <summary>The text's colour.</summary>
    public Color Color { get => m_color; set => m_color = value; }

    /// <summary>Whether the label always faces the camera.</summary>
    public bool Billboard { get => m_billboard; set => m_billboard = value; }

    /// <summary>The outline's colour; clear draws none.</summary>
    public Color OutlineColor { get => m_outlineColor; set => m_outlineColor = value; }

    /// <summary>How far the outline's copies are shifted, as a fraction of the line height (at least 0).</summary>
    public float OutlineWidth { get => m_outlineWidth; set => m_outlineWidth = MathF.Max(0f, value); }

    /// <summary>Whether an outline is drawn (a colour that is not clear and a width above 0).</summary>
    public bool HasOutline => m_outlineColor.A > 0f && m_outlineWidth > 0f;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Of(this)?.Labels.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(this)?.Labels.Remove(this);
}
