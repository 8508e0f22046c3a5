/*
 * Wraps single engine controls as widgets on top of ZuvelUIBase. Each widget sets m_name in Awake
 * and fetches its control by component type, either there or in OnStart. The casts leave a field
 * null when the component is missing or of another type, so code that uses a field has to check
 * it, and must not expect it before the fetching method has run.
 */
using Engine;
using Engine.UI;

namespace ZuvelUI;

/// <summary>Wraps an input field, found on the first frame.</summary>
public class ZuvelInput : ZuvelUIBase
{
#pragma warning disable IDE1006 // names kept from the design
    private InputField? m_input;
#pragma warning restore IDE1006

    public override void OnStart() => m_input = GetUIComponent(UIComponentType.InputField) as InputField;

    protected override void Awake() => m_name = "ZuvelLogic - Input";
}

/// <summary>A sliced mask image sized to the screen on the first frame.</summary>
public class ZuvelMask : ZuvelUIBase
{
#pragma warning disable IDE1006 // names kept from the design
    private Image? m_mask;
#pragma warning restore IDE1006

    /// <summary>
    /// Image and rectangle are handled separately, so the mask is sized even without an image. The
    /// screen size is read once; a later change does not reach the mask from here.
    /// </summary>
    public override void OnStart()
    {
        m_mask = GetUIComponent(UIComponentType.Image) as Image;
        if (m_mask is not null)
        {
            m_mask.Type = ImageType.Sliced;
            m_mask.FillCenter = true;
        }

        if (GetUIComponent(UIComponentType.Rect) is RectTransform rect)
        {
            rect.SizeDelta = new System.Numerics.Vector2(Screen.Width, Screen.Height);
        }
    }

    protected override void Awake() => m_name = "ZuvelBase - Mask";
}

/// <summary>Wraps a scroll view and checks its content grid on the first frame.</summary>
public class ZuvelScrollView : ZuvelUIBase
{
#pragma warning disable IDE1006, CS0649 // names kept from the design: the scene loader sets them by name
    private ScrollRect? m_scrollview;
    private GridLayoutGroup? m_grid;
#pragma warning restore IDE1006, CS0649

    /// <summary>
    /// m_grid is not fetched by this class; the scene loader sets it, so the check covers what the
    /// scene supplied.
    /// </summary>
    public override void OnStart() => isComponentValid(m_grid);

    protected override void Awake()
    {
        m_name = "ZuvelBase - ScrollView";
        m_scrollview = GetUIComponent(UIComponentType.ScrollView) as ScrollRect;
    }
}

/// <summary>Wraps a slider.</summary>
public class ZuvelSlider : ZuvelUIBase
{
    public Slider? m_slider;

    protected override void Awake()
    {
        m_name = "ZuvelBase - Slider";
        m_slider = GetUIComponent(UIComponentType.Slider) as Slider;
    }
}

/// <summary>Wraps a toggle.</summary>
public class ZuvelToggle : ZuvelUIBase
{
    public Toggle? m_toggle;

    protected override void Awake()
    {
        m_name = "ZuvelBase - Toggle";
        m_toggle = GetUIComponent(UIComponentType.Toggle) as Toggle;
    }
}
