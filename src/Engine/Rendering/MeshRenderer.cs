namespace Engine;

public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}

/// <summary>Draws a primitive mesh (or a loaded model) with a coloured material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh m_mesh = PrimitiveMesh.Cube;
    public Color m_color = Color.White;

    /// <summary>Resource path of a model (glTF or OBJ); empty for the primitive.</summary>
    public string m_model = string.Empty;

    public bool m_castShadows = true;

    public PrimitiveMesh Mesh { get => m_mesh; set => m_mesh = value; }

    public Color Color { get => m_color; set => m_color = value; }
}

/// <summary>The scene's directional light, shining along its object's forward.</summary>
public sealed class Light : Component
{
    public Color m_color = Color.White;
    public float m_intensity = 1f;
    public Color m_ambient = new(0.35f, 0.38f, 0.45f);
}
