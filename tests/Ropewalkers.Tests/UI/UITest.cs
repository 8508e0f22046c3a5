/*
 * Gives UI tests a fixed language and small builders for nodes and labels. The constructor
 * switches the device to English and resets the language, and Dispose undoes both, since this
 * state is static and would otherwise reach the next test.
 */
using System.Globalization;
using Engine;
using Engine.Tests.Support;
using Engine.UI;
using Utils;
using ZuvelUI;

namespace Ropewalkers.Tests.UI;

/// <summary>A headless test whose language starts from an English device and is forgotten again at the end.</summary>
public abstract class UITest : EngineTest, IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor bodies, so this holds the culture from
    /// before the switch to English.
    /// </summary>
    private readonly CultureInfo _culture = Application.DeviceCulture;

    protected UITest()
    {
        Application.DeviceCulture = CultureInfo.GetCultureInfo("en-US");
        ResetLanguage();
    }

    protected static Font GameFont => Resources.Load<Font>("Fonts/Ropewalkers-Bold")!;

    /// <summary>What a restart does: the next use chooses the language from the device again.</summary>
    protected static void ResetLanguage()
    {
        ZuvelTextLocalization.Reset();
        ZuvelTextManager.Instance.Saved<List<TextEx>>("m_labelList").Clear();
    }

    protected static SceneObject Node(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }

        return obj;
    }

    protected static TextEx Label(string text, SceneObject? parent = null)
    {
        var obj = Node("Label", parent);
        // The object stays inactive until text and font are set, so the label first becomes active
        // with both in place.
        obj.SetActive(false);
        var label = obj.AddComponent<TextEx>();
        label.Value = text;
        label.Font = GameFont;
        obj.SetActive(true);
        return label;
    }

    protected int CountLogged(string text) => Logged.Count(l => l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Hides the base method, and because the class names IDisposable again, a call through the
    /// interface lands here. The base cleanup must therefore be called explicitly, and it comes
    /// last.
    /// </summary>
    public new void Dispose()
    {
        Debugger.logSwitch = false;
        ResetLanguage();
        Application.DeviceCulture = _culture;
        base.Dispose();
    }
}
