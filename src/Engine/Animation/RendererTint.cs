namespace Engine.Animation;

/// <summary>
/// One colour for a set of renderers (a figure's team colour): setting <see cref="Color"/> writes it to each.
/// Renderers of the same mesh and colour draw together, so a crowd in one colour needs no material of its own.
/// </summary>
public sealed class RendererTint : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private Color m_color = Color.White;
    private List<MeshRenderer> m_targets = [];
#pragma warning restore IDE1006, CS0649

    /// <summary>The colour every target renderer shows; setting it writes it to each at once.</summary>
    public Color Color
    {
        get => m_color;
        set
        {
            m_color = value;
            Apply();
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake() => Apply();

    private void Apply()
    {
        foreach (var r in m_targets)
        {
            if (r.IsAlive())
            {
                r.Color = m_color;
            }
        }
    }
}
