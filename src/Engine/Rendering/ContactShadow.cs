using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under its object: the cheap shadow of a crowd figure, whose own meshes stay
/// out of the light's shadow map. The disc lies at the object's position and scales with it.
/// </summary>
public sealed class ContactShadow : Component, IWorldLinked
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    /// <summary>Radius of the disc in the object's units.</summary>
    private float m_radius = 0.3f;

    /// <summary>Darkness at the disc's centre, 0 to 1; it fades to nothing at the rim.</summary>
    private float m_opacity = 0.4f;
#pragma warning restore IDE1006, CS0649

    private WorldLink _link;

    /// <summary>Radius of the disc in the object's units (at least 0).</summary>
    public float Radius { get => m_radius; set => m_radius = MathF.Max(0f, value); }

    /// <summary>Darkness at the disc's centre, 0 to 1.</summary>
    public float Opacity { get => m_opacity; set => m_opacity = Math.Clamp(value, 0f, 1f); }

    ref WorldLink IWorldLinked.Link => ref _link;

    /// <summary>The object's world matrix, read through the renderer's own link (no object or transform load once packed).</summary>
    internal ref readonly Matrix4x4 LinkedWorld => ref _link.Of(this);

    /// <inheritdoc/>
    /// <remarks>A copy's object has transforms of its own.</remarks>
    protected internal override void OnCloned(Component source) => _link = default;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Of(this)?.ContactShadows.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(this)?.ContactShadows.Remove(this);
}
