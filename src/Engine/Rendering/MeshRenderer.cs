using System.Numerics;

namespace Engine.Rendering;

/// <summary>The built-in shapes a mesh renderer draws.</summary>
public enum PrimitiveMesh
{
    /// <summary>A cube one unit a side.</summary>
    Cube,
    /// <summary>A sphere one unit across.</summary>
    Sphere,
    /// <summary>A cylinder two units tall and one across.</summary>
    Cylinder,
    /// <summary>A capsule two units tall and one across.</summary>
    Capsule,
    /// <summary>A plane ten units a side, facing +Y.</summary>
    Plane,
    /// <summary>A quad one unit a side, facing -Z.</summary>
    Quad,
}

/// <summary>
/// Draws a primitive mesh (or a loaded model) at its object's transform. Primitives are one unit across:
/// cube 1x1x1, sphere of diameter 1, cylinder and capsule 2 tall and 1 across, plane 10x10 facing +Y,
/// quad 1x1 facing -Z (seen by a camera looking along +Z). Renderers that share a mesh, colour and material
/// are drawn together in one instanced call.
/// </summary>
public sealed class MeshRenderer : Component, IWorldLinked
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private PrimitiveMesh m_mesh = PrimitiveMesh.Cube;
    private Color m_color = Color.White;

    /// <summary>Resource path of a model (glTF or OBJ); empty for the primitive.</summary>
    private string m_model = string.Empty;

    /// <summary>Optional material; its colour is multiplied with <see cref="m_color"/>.</summary>
    private Material? m_material;

    private bool m_castShadows = true;

    /// <summary>Whether the light's shadow map darkens this mesh; small crowd parts skip the lookups.</summary>
    private bool m_receiveShadows = true;

    /// <summary>
    /// Sides around a sphere, capsule or cylinder (rings follow); 0 keeps the full default. Small parts seen from
    /// afar read round with far fewer; large shapes seen whole, such as hills, keep a smooth outline with more
    /// (up to 64).
    /// </summary>
    private int m_segments;
#pragma warning restore IDE1006, CS0649

    private WorldLink _link;

    /// <summary>Whether the mesh casts shadows from the light.</summary>
    public bool CastShadows { get => m_castShadows; set => m_castShadows = value; }

    /// <summary>The built-in shape drawn when no model is set.</summary>
    public PrimitiveMesh Mesh { get => m_mesh; set => m_mesh = value; }

    /// <summary>The renderer's colour, multiplied with the material's.</summary>
    public Color Color { get => m_color; set => m_color = value; }

    /// <summary>An optional material; null draws in the renderer's colour alone.</summary>
    public Material? Material { get => m_material; set => m_material = value; }

    /// <summary>Whether the light's shadow map darkens this mesh.</summary>
    public bool ReceiveShadows { get => m_receiveShadows; set => m_receiveShadows = value; }

    /// <summary>Sides round a sphere, capsule or cylinder; 0 keeps the full default.</summary>
    public int Segments { get => m_segments; set => m_segments = Math.Max(0, value); }

    /// <summary>Resource path of a model (glTF or OBJ); empty draws the primitive.</summary>
    public string Model { get => m_model; set => m_model = value ?? string.Empty; }

    /// <summary>The colour drawn: the renderer's colour times the material's.</summary>
    public Color EffectiveColor => m_material is null ? m_color : m_color * m_material.Color;

    ref WorldLink IWorldLinked.Link => ref _link;

    /// <summary>The object's world matrix, read through the renderer's own link (no object or transform load once packed).</summary>
    internal ref readonly Matrix4x4 LinkedWorld => ref _link.Of(this);

    /// <inheritdoc/>
    /// <remarks>A copy's object has transforms of its own.</remarks>
    protected internal override void OnCloned(Component source) => _link = default;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Of(this)?.MeshRenderers.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(this)?.MeshRenderers.Remove(this);
}
