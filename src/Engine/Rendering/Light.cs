namespace Engine.Rendering;

/// <summary>The scene's directional light, shining along its object's forward; the first enabled one is used.</summary>
public sealed class Light : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private Color m_color = Color.White;
    private float m_intensity = 1f;
    private Color m_ambient = new(0.35f, 0.38f, 0.45f);

    /// <summary>Soft shadows from mesh renderers that cast them, over a square this wide around the camera's view.</summary>
    private bool m_shadows = true;
    private float m_shadowDistance = 40f;
#pragma warning restore IDE1006, CS0649

    /// <summary>The width of the square around the camera's view that shadows cover, world units.</summary>
    public float ShadowDistance { get => m_shadowDistance; set => m_shadowDistance = value; }

    /// <summary>Whether mesh renderers that cast shadows cast them.</summary>
    public bool Shadows { get => m_shadows; set => m_shadows = value; }

    /// <summary>The colour of the light.</summary>
    public Color Color { get => m_color; set => m_color = value; }

    /// <summary>The strength of the light (1: its colour as it is).</summary>
    public float Intensity { get => m_intensity; set => m_intensity = value; }

    /// <summary>The colour every surface gets without the light.</summary>
    public Color Ambient { get => m_ambient; set => m_ambient = value; }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Of(this)?.Lights.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(this)?.Lights.Remove(this);
}
