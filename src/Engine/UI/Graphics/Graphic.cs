using System.Numerics;

namespace Engine.UI.Graphics;

/// <summary>
/// Base of everything an interface draws. A graphic builds its mesh in its own rectangle's space on demand
/// (after <see cref="SetVerticesDirty"/> or a size change), runs the mesh modifiers beside it, and is drawn by
/// its canvas in hierarchy order. Colour tints from controls and canvas-group alpha apply at draw time.
/// </summary>
public abstract class Graphic : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private Color m_color = Color.White;
    private bool m_raycastTarget = true;
    private UIMaterial? m_material;
#pragma warning restore IDE1006, CS0649

    private VertexHelper _mesh = new();
    private RectTransform? _rect;
    private bool _verticesDirty = true;
    private Vector2 _meshSize = new(float.NaN, float.NaN);
    private Color _tint = Color.White;
    // scratch of one rebuild; worlds may rebuild on several threads at once
    [ThreadStatic]
    private static List<IMeshModifier>? _modifiers;

    /// <summary>The graphic's colour, multiplied into its mesh; a change rebuilds the mesh.</summary>
    public Color Color
    {
        get => m_color;
        set
        {
            if (m_color != value)
            {
                m_color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Whether pointer ray casts can hit this graphic.</summary>
    public bool RaycastTarget { get => m_raycastTarget; set => m_raycastTarget = value; }

    /// <summary>The material in use; null is the default look.</summary>
    public UIMaterial? Material
    {
        get => m_material;
        set
        {
            if (m_material != value)
            {
                m_material = value;
                SetMaterialDirty();
            }
        }
    }

    /// <summary>The texture the mesh samples; null draws plain colour.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>A colour multiplied in at draw time (controls' state tints); no mesh rebuild.</summary>
    public Color TintColor { get => _tint; set => _tint = value; }

    /// <summary>The graphic's rectangle (added when the object has none).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || _rect.OwnerObject != OwnerObject)
            {
                _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            }

            return _rect;
        }
    }

    /// <summary>The nearest canvas at or above this object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>True for graphics whose mesh may reach outside their rectangle (texts that overflow, effects).</summary>
    public virtual bool OverflowsRect => false;

    /// <summary>Bumped on every mesh rebuild.</summary>
    public int MeshVersion { get; private set; }

    /// <summary>Rebuilds the mesh before it is next drawn.</summary>
    public void SetVerticesDirty() => _verticesDirty = true;

    /// <summary>Rebuilds what the material changes before the graphic is next drawn.</summary>
    public virtual void SetMaterialDirty() => _verticesDirty = true;

    /// <summary>Rebuilds the mesh and the material's part before the graphic is next drawn.</summary>
    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>Whether the next <see cref="GetMesh"/> rebuilds.</summary>
    internal bool MeshStale => _verticesDirty || NeedsRebuild() || RectTransform.Size != _meshSize;

    /// <summary>The current mesh, rebuilt when it is stale.</summary>
    public VertexHelper GetMesh()
    {
        var size = RectTransform.Size;
        if (_verticesDirty || NeedsRebuild() || size != _meshSize)
        {
            _verticesDirty = false;
            _meshSize = size;
            _mesh.Clear();
            OnPopulateMesh(_mesh);
            RunModifiers(_mesh);
            MeshVersion++;
        }

        return _mesh;
    }

    /// <summary>Whether a screen point (or world point for world canvases) lies on this graphic.</summary>
    public virtual bool Raycast(Vector2 point)
    {
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inv))
        {
            return false;
        }

        var local = Vector3.Transform(new Vector3(point, 0), inv);
        return RectTransform.Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        _ = RectTransform;
        SetAllDirty();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => SetAllDirty();

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source)
    {
        // a copy builds its own mesh
        _mesh = new VertexHelper();
        _rect = null;
        _verticesDirty = true;
        _meshSize = new Vector2(float.NaN, float.NaN);
        _tint = Color.White;
    }

    /// <summary>Fills the mesh; the default is one quad over the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        vh.AddRect(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax), Vector2.Zero, Vector2.One, m_color);
    }

    /// <summary>Subclasses report state that invalidates the mesh without a setter (a font atlas grew).</summary>
    protected virtual bool NeedsRebuild() => false;

    private void RunModifiers(VertexHelper vh)
    {
        if (OwnerObject is null)
        {
            return;
        }

        var modifiers = _modifiers ??= [];
        modifiers.Clear();
        foreach (var c in OwnerObject.Components)
        {
            if (c is IMeshModifier m && c.Enabled && !c.Destroyed)
            {
                modifiers.Add(m);
            }
        }

        foreach (var m in modifiers)
        {
            m.ModifyMesh(vh);
        }

        modifiers.Clear();
    }
}
