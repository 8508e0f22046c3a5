/*
 * Finds engine components by kind for derived widgets and logs failures under the widget's own
 * name. A derived class sets m_name in Awake, so that messages logged later carry it. The engine
 * callbacks Start and OnDestroy only forward to the virtual OnStart and OnDestroyed, so a subclass
 * that overrides Start itself bypasses OnStart. GetUIComponent turns the widget off on failure,
 * while isComponentValid only logs and leaves the decision to its caller.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Utils;

namespace ZuvelUI;

/// <summary>
/// Base of the widgets: a widget finds the interface component it wraps on its own object and names itself
/// in error messages. A failed lookup disables the widget for good (its object stays active).
/// </summary>
public class ZuvelUIBase : Component
{
    protected string m_name = "ZuvelBase - Null";

    public Component? GetUIComponent(UIComponentType type) => GetUIComponent(type, GameObject);

    /// <summary>
    /// A null go skips the lookup and is reported as a missing component on "(none)". The widget
    /// that asks is the one disabled, even when go is some other object.
    /// </summary>
    public Component? GetUIComponent(UIComponentType type, SceneObject? go)
    {
        Component? found = null;
        var known = true;
        if (go is not null)
        {
            // Text asks for the game's TextEx, so a plain engine label counts as missing.
            found = type switch
            {
                UIComponentType.Canvas => go.GetComponent<Canvas>(),
                UIComponentType.Text => go.GetComponent<TextEx>(),
                UIComponentType.Image => go.GetComponent<Image>(),
                UIComponentType.Button => go.GetComponent<Button>(),
                UIComponentType.Slider => go.GetComponent<Slider>(),
                UIComponentType.Grid => go.GetComponent<GridLayoutGroup>(),
                UIComponentType.ScrollView => go.GetComponent<ScrollRect>(),
                UIComponentType.InputField => go.GetComponent<InputField>(),
                UIComponentType.Toggle => go.GetComponent<Toggle>(),
                UIComponentType.Rect => go.GetComponent<RectTransform>(),
                UIComponentType.CanvasGroup => go.GetComponent<CanvasGroup>(),
                UIComponentType.Animation => go.GetComponent<ClipPlayer>(),
                _ => Unknown(type, out known),
            };
        }

        if (found is null)
        {
            // An unsupported kind gives two log lines: Unknown names the value first, then this
            // branch names the widget and its object.
            if (known)
            {
                Debugger.LogError($"[ZuvelUI] {m_name}: its object {go?.Name ?? "(none)"} has no {type} component!");
            }
            else
            {
                Debugger.LogError($"[ZuvelUI] {m_name}: its object {go?.Name ?? "(none)"} has no component of that type!");
            }

            Enabled = false;
        }

        return found;
    }

#pragma warning disable IDE1006 // name kept from the design
    public bool isComponentValid(Component? component)
#pragma warning restore IDE1006
    {
        // A reference can be non-null after its component has died, hence the second test.
        if (component is null || !component.IsAlive())
        {
            Debugger.LogError($"[ZuvelUI] isComponentValid {m_name}'s component invalid!");
            return false;
        }

        return true;
    }

    /// <summary>Runs on the widget's first frame.</summary>
    public virtual void OnStart()
    {
    }

    /// <summary>Runs when the widget is destroyed.</summary>
    public virtual void OnDestroyed()
    {
    }

    protected override void Start() => OnStart();

    protected override void OnDestroy() => OnDestroyed();

    /// <summary>
    /// Exists so that a switch arm can log and clear the known flag while still yielding a value.
    /// </summary>
    private static Component? Unknown(UIComponentType type, out bool known)
    {
        Debugger.LogError($"[ZuvelUI] GetUIComponent Type {type} is not support!");
        known = false;
        return null;
    }
}
