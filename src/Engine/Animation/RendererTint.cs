namespace Engine.Animation;

/// <summary>
/// One colour for a set of renderers (a figure's team colour): setting <see cref="Color"/> writes it to each.
/// Renderers of the same mesh and colour draw together, so a crowd in one colour needs no material of its own.
/// </summary>
public sealed class RendererTint : Component
{
    public Color m_color = Color.White;
    public List<MeshRenderer> m_targets = [];

    public Color Color
    {
        get => m_color;
        set
        {
            m_color = value;
            Apply();
        }
    }

    protected internal override void Awake() => Apply();

    private void Apply()
    {
        foreach (var r in m_targets)
        {
            if (r.IsAlive())
            {
                r.m_color = m_color;
            }
        }
    }
}
