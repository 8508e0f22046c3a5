/*
 * Forwards text and format arguments to the TextEx that Awake looks up; while there is none,
 * reading Text gives an empty string, and setting it or calling SetFormat does nothing.
 */
namespace ZuvelUI;

/// <summary>Wraps a translating label.</summary>
public class ZuvelText : ZuvelUIBase
{
#pragma warning disable IDE1006 // names kept from the design
    private TextEx? m_text;
#pragma warning restore IDE1006

    public string Text
    {
        get => m_text?.Value ?? string.Empty;
        set
        {
            if (m_text is not null)
            {
                m_text.Value = value;
            }
        }
    }

    public void SetFormat(string format, IReadOnlyList<object?>? args) => m_text?.SetFormat(format, args);

    protected override void Awake()
    {
        m_name = "ZuvelBase - Text";
        m_text = GetUIComponent(UIComponentType.Text) as TextEx;
    }
}
