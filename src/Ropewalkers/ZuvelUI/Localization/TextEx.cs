using Engine.UI;
using Utils;

namespace ZuvelUI;

/// <summary>
/// The game's text label: it is given an origin text, shows that text in the current language and relabels
/// itself when the language changes. Its style handler applies presets, the language's font and the outline.
/// </summary>
public class TextEx : Text
{
#pragma warning disable IDE1006 // names kept from the design
    internal LocalizationTextHandler m_LocalizationTextHandler = new();
    private string? m_originText;
    private string? m_translateText;
    private List<object?>? m_formatArgs;
#pragma warning restore IDE1006

    private bool _registered;

    /// <summary>The shown text; setting it translates it (a text that is already translated maps back to its origin first).</summary>
    public override string Value
    {
        get => base.Value;
        set
        {
            var origin = ZuvelTextLocalization.GetOriginText(value);
            m_originText = origin;
            m_translateText = ZuvelTextLocalization.GetTranslageText(origin);
            base.Value = TextHelper.ReplaceBlankSpace(m_translateText) ?? string.Empty;
        }
    }

    /// <summary>Shows a translated format filled with translated arguments, and keeps both for later relabels.</summary>
    public void SetFormat(string format, IReadOnlyList<object?>? args)
    {
        var originFormat = ZuvelTextLocalization.GetOriginText(format);
        m_formatArgs = args is null ? null : [.. args];
        try
        {
            Value = TextHelper.TranslateFormat(originFormat, m_formatArgs) ?? string.Empty;
        }
        catch (FormatException)
        {
            // a translation that does not fit its arguments must not stop the other labels: show the format as given
            Debugger.LogError($"[ZuvelUI] TextEx {Name}: the text \"{originFormat}\" does not fit its {m_formatArgs?.Count ?? 0} arguments");
            m_translateText = format;
            base.Value = format;
        }

        m_originText = originFormat;
    }

    public void OnLanguageChange()
    {
        m_LocalizationTextHandler.UpdateLanguageFont();
        if (string.IsNullOrEmpty(m_originText))
        {
            return;
        }

        if (m_formatArgs is not null)
        {
            SetFormat(m_originText, m_formatArgs);
        }
        else
        {
            Value = ZuvelTextLocalization.GetTranslageText(m_originText);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Value = base.Value;
        Register();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_LocalizationTextHandler.UpdateText(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_registered)
        {
            _registered = false;
            ZuvelTextManager.Instance.UnregisterText(this);
        }
    }

    protected override void OnCloned(Engine.Core.Component source)
    {
        base.OnCloned(source);
        _registered = false;
        m_formatArgs = m_formatArgs is null ? null : [.. m_formatArgs];
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        base.OnPopulateMesh(vh);
        m_LocalizationTextHandler.PopulateMesh(vh);
    }

    private void Register()
    {
        if (!_registered)
        {
            _registered = true;
            ZuvelTextManager.Instance.RegisterText(this);
        }
    }
}
