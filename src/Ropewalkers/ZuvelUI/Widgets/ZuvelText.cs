namespace ZuvelUI;

/// <summary>Wraps a translating label.</summary>
public class ZuvelText : ZuvelUIBase
{
    public TextEx? m_text;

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
