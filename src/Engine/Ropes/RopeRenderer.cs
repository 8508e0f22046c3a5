namespace Engine.Ropes;

/// <summary>Draws its rope as a tube through the particles in the colour of <see cref="Material"/>.</summary>
public sealed class RopeRenderer : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private Color m_color = new(0f, 1f, 0f);

    /// <summary>Sides of the tube's cross-section.</summary>
    private int m_sides = 8;
#pragma warning restore IDE1006, CS0649

    private Material? _material;

    /// <summary>The rope's material; setting its colour recolours the rope.</summary>
    public Material Material
    {
        get => _material ??= new Material(m_color) { Name = "Rope" };
        set => _material = value;
    }

    /// <summary>The rope on this object, or null.</summary>
    public Rope? Rope => GetComponent<Rope>();

    /// <summary>Sides of the tube's cross-section, 3 to 32.</summary>
    public int Sides => Math.Clamp(m_sides, 3, 32);

    /// <inheritdoc/>
    protected internal override void OnEnable() => RopeSystem.Of(this)?.AddRenderer(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RopeSystem.Of(this)?.RemoveRenderer(this);
}
