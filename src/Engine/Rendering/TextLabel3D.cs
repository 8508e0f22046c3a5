namespace Engine.Rendering;

/// <summary>
/// Text drawn in the 3D scene at its object's position, centred. A billboard label always faces the camera;
/// otherwise it lies in the object's XY plane and is read from the side its forward points away from.
/// </summary>
public sealed class TextLabel3D : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private string m_text = string.Empty;

    /// <summary>Height of a line in world units (before the object's scale).</summary>
    private float m_size = 0.5f;

    private Color m_color = Color.White;
    private bool m_billboard = true;
#pragma warning restore IDE1006, CS0649

    public string Text { get => m_text; set => m_text = value ?? string.Empty; }

    public float Size { get => m_size; set => m_size = value; }

    public Color Color { get => m_color; set => m_color = value; }

    public bool Billboard { get => m_billboard; set => m_billboard = value; }

    protected internal override void OnEnable() => RenderRegistry.Of(this)?.Labels.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(this)?.Labels.Remove(this);
}
