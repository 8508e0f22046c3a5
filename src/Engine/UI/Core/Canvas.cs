using System.Numerics;

namespace Engine.UI.Core;

/// <summary>Where a canvas draws.</summary>
public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn in screen pixels; the camera is kept for conversions between world and screen.</summary>
    ScreenSpaceCamera,

    /// <summary>A flat object in the 3D scene placed by its Transform.</summary>
    WorldSpace,
}

/// <summary>How a screen canvas maps its units to screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the window.</summary>
    ConstantPixelSize,
    /// <summary>
    /// The reference resolution is scaled to the window (see <see cref="Canvas.MatchWidthOrHeight"/>).
    /// </summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of an interface tree. Screen-space canvases fill the window: the reference resolution is scaled
/// to the window (blending the width and height ratios by <see cref="MatchWidthOrHeight"/>, and by the height
/// alone in a window wider than the reference shape, so the reference always fits inside), so layout happens
/// in reference units. Canvases draw in ascending <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private RenderMode m_renderMode = RenderMode.ScreenSpaceOverlay;
    private int m_sortingOrder;
    private Camera? m_worldCamera;
    private CanvasScaleMode m_scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 m_referenceResolution = new(1080f, 1920f);
    private float m_matchWidthOrHeight;
    private float m_scaleFactor = 1f;
#pragma warning restore IDE1006, CS0649

    private RectTransform? _rect;

    /// <summary>Where the canvas draws.</summary>
    public RenderMode RenderMode { get => m_renderMode; set => m_renderMode = value; }

    /// <summary>Canvases draw in ascending order; of two with one order, the one enabled first draws first.</summary>
    public int SortingOrder { get => m_sortingOrder; set => m_sortingOrder = value; }

    /// <summary>
    /// The camera kept for conversions between world and screen (screen-space camera and world canvases); null for
    /// none.
    /// </summary>
    public Camera? WorldCamera { get => m_worldCamera; set => m_worldCamera = value; }

    /// <summary>How canvas units map to screen pixels.</summary>
    public CanvasScaleMode ScaleMode { get => m_scaleMode; set => m_scaleMode = value; }

    /// <summary>The size the layout is written for, canvas units (1080x1920 unless set).</summary>
    public Vector2 ReferenceResolution { get => m_referenceResolution; set => m_referenceResolution = value; }

    /// <summary>0 scales by width, 1 by height, between blends them (a window wider than the reference scales by height).</summary>
    public float MatchWidthOrHeight { get => m_matchWidthOrHeight; set => m_matchWidthOrHeight = Math.Clamp(value, 0f, 1f); }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (m_scaleMode == CanvasScaleMode.ConstantPixelSize || m_referenceResolution.X <= 0 || m_referenceResolution.Y <= 0)
            {
                return m_scaleFactor > 0 ? m_scaleFactor : 1f;
            }

            var byWidth = Math.Max(1, Screen.Width) / m_referenceResolution.X;
            var byHeight = Math.Max(1, Screen.Height) / m_referenceResolution.Y;
            var logW = MathF.Log2(byWidth);
            var logH = MathF.Log2(byHeight);
            var blend = MathF.Pow(2f, logW + ((logH - logW) * Math.Clamp(m_matchWidthOrHeight, 0f, 1f)));

            // a window wider than the reference shape would cut the reference's top and bottom off under the
            // blend: there the reference height fits the window instead (the same scale at the reference shape,
            // and for taller windows the blend is the smaller already)
            return Math.Min(blend, byHeight);
        }
        set => m_scaleFactor = value;
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.OwnerObject?.GetComponentInParent<Canvas>() is null;

    /// <summary>Whether the canvas draws in screen pixels (not as an object of the 3D scene).</summary>
    public bool IsScreenSpace => m_renderMode != RenderMode.WorldSpace;

    /// <summary>The canvas's own rectangle (added when the object has none).</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Runs layout on every canvas now (tests and code that reads positions right after building).</summary>
    public static void ForceUpdateCanvases() => World.Current.GetSystem<UISystem>().UpdateLayout();

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        _ = RectTransform;
        World.Current.GetSystem<UISystem>();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => World.Current.GetSystem<UISystem>().Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => World.Current.TryGetSystem<UISystem>()?.Remove(this);

    /// <summary>A screen-space root fills the window at its scale.</summary>
    internal void PlaceRoot()
    {
        if (!IsScreenSpace)
        {
            return;
        }

        var scale = ScaleFactor;
        var rt = RectTransform;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SetRootSize(new Vector2(Screen.Width / scale, Screen.Height / scale));
        var t = Transform;
        var pos = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f);
        if (t.LocalPosition != pos)
        {
            t.LocalPosition = pos;
        }

        var s = new Vector3(scale, scale, 1f);
        if (t.LocalScale != s)
        {
            t.LocalScale = s;
        }

        if (t.LocalRotation != Quaternion.Identity)
        {
            t.LocalRotation = Quaternion.Identity;
        }
    }
}
