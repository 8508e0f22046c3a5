namespace Engine;

/// <summary>The scene's directional light, shining along its object's forward; the first enabled one is used.</summary>
public sealed class Light : Component
{
    public Color m_color = Color.White;
    public float m_intensity = 1f;
    public Color m_ambient = new(0.35f, 0.38f, 0.45f);

    /// <summary>Soft shadows from mesh renderers that cast them, over a square this wide around the camera's view.</summary>
    public bool m_shadows = true;
    public float m_shadowDistance = 40f;

    public Color Color { get => m_color; set => m_color = value; }

    public float Intensity { get => m_intensity; set => m_intensity = value; }

    public Color Ambient { get => m_ambient; set => m_ambient = value; }

    protected internal override void OnEnable() => RenderRegistry.Of(this)?.Lights.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(this)?.Lights.Remove(this);
}
