using System.Numerics;
using System.Text;

namespace Engine.UI.Controls;

/// <summary>
/// A one-line text entry. A press focuses it; typed and pasted characters go in at the caret, Backspace
/// and Delete remove, Left/Right/Home/End move the caret. Every change of the text raises the change
/// event, also when code sets <see cref="Text"/>; Enter, Escape or losing focus end the edit and raise the
/// end-of-edit event once. The character limit (0 for none) counts UTF-16 code units.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private Text? m_textComponent;
    private Graphic? m_placeholder;
    private string m_text = string.Empty;
    private int m_characterLimit;
    private float m_caretBlinkRate = 0.85f;
    private float m_caretWidth = 3f;
    private Color m_caretColor = new(0.2f, 0.2f, 0.2f);
#pragma warning restore IDE1006, CS0649

    private int _caret;
    private bool _focused;
    private float _blink;
    private Image? _caretImage;

    /// <summary>Runs with the new text on every change, typed or set by code.</summary>
    public UIEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Runs with the text once, when an edit ends (Enter, Escape or losing focus).</summary>
    public UIEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>The text; setting it applies the limit and raises the change event.</summary>
    public string Text
    {
        get => m_text;
        set => SetText(value, true);
    }

    /// <summary>The label that shows the text; null shows nothing.</summary>
    public Text? TextComponent
    {
        get => m_textComponent;
        set
        {
            m_textComponent = value;
            Show();
        }
    }

    /// <summary>What shows while the text is empty; null for none.</summary>
    public Graphic? Placeholder
    {
        get => m_placeholder;
        set
        {
            m_placeholder = value;
            Show();
        }
    }

    /// <summary>The most UTF-16 code units the text may hold; 0 for no limit (a longer text is cut).</summary>
    public int CharacterLimit
    {
        get => m_characterLimit;
        set
        {
            m_characterLimit = Math.Max(0, value);
            SetText(m_text, true);
        }
    }

    /// <summary>Whether the field has keyboard focus.</summary>
    public bool IsFocused => _focused;

    /// <summary>Where typing goes in, as a UTF-16 index into the text (clamped to it).</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, m_text.Length);
    }

    /// <summary>Sets the text without raising the change event.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Gives the field keyboard focus.</summary>
    public void ActivateInputField()
    {
        if (EventSystem.Current is { } es)
        {
            es.SetSelectedGameObject(GameObject);
        }
        else
        {
            OnSelect();
        }
    }

    /// <summary>Ends the edit (raising end-of-edit) and drops focus.</summary>
    public void DeactivateInputField()
    {
        if (EventSystem.Current is { } es && es.CurrentSelectedGameObject == GameObject)
        {
            es.SetSelectedGameObject(null);
        }
        else
        {
            OnDeselect();
        }
    }

    /// <inheritdoc/>
    public void OnSelect()
    {
        if (_focused || !IsInteractable())
        {
            return;
        }

        _focused = true;
        _caret = m_text.Length;
        _blink = 0;
        Show();
    }

    /// <inheritdoc/>
    public void OnDeselect()
    {
        if (!_focused)
        {
            return;
        }

        _focused = false;
        Show();
        OnEndEdit.Invoke(m_text);
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_focused)
        {
            ActivateInputField();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (_focused)
        {
            DeactivateInputField();
        }
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (!_focused)
        {
            return;
        }

        // presses and characters in the order they came, a run of characters inserted at once
        var events = Input.KeyEvents;
        var run = 0;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].IsCharacter)
            {
                run++;
                continue;
            }

            InsertRun(events, i, run);
            run = 0;
            if (Press(events[i].Key))
            {
                return;
            }
        }

        InsertRun(events, events.Count, run);
        _blink += Time.UnscaledDeltaTime;
        PlaceCaret();
    }

    // the run of characters that ends before event end
    private void InsertRun(IReadOnlyList<KeyEvent> events, int end, int run)
    {
        if (run == 0)
        {
            return;
        }

        Span<char> chars = run <= 256 ? stackalloc char[run] : new char[run];
        for (var k = 0; k < run; k++)
        {
            chars[k] = events[end - run + k].Character;
        }

        Insert(new string(chars));
    }

    // one key press; true when it ended the edit
    private bool Press(KeyCode key)
    {
        switch (key)
        {
            case KeyCode.V when Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl):
                Insert(Input.Clipboard);
                break;
            case KeyCode.Backspace when _caret > 0:
                var back = _caret >= 2 && char.IsSurrogatePair(m_text[_caret - 2], m_text[_caret - 1]) ? 2 : 1;
                _caret -= back;
                SetText(m_text.Remove(_caret, back), true);
                break;
            case KeyCode.Delete when _caret < m_text.Length:
                var forward = _caret + 1 < m_text.Length && char.IsSurrogatePair(m_text[_caret], m_text[_caret + 1]) ? 2 : 1;
                SetText(m_text.Remove(_caret, forward), true);
                break;
            case KeyCode.LeftArrow:
                CaretPosition = _caret - 1;
                break;
            case KeyCode.RightArrow:
                CaretPosition = _caret + 1;
                break;
            case KeyCode.Home:
                _caret = 0;
                break;
            case KeyCode.End:
                _caret = m_text.Length;
                break;
            case KeyCode.Return or KeyCode.KeypadEnter or KeyCode.Escape:
                DeactivateInputField();
                return true;
        }

        return false;
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        OnValueChanged = new UIEvent<string>();
        OnEndEdit = new UIEvent<string>();
        _focused = false;
        _caretImage = null;
        _caret = 0;
    }

    private void Insert(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var c in s)
        {
            // one line: no control characters
            if (!char.IsControl(c))
            {
                sb.Append(c);
            }
        }

        if (sb.Length == 0)
        {
            return;
        }

        var add = sb.ToString();
        if (m_characterLimit > 0)
        {
            var room = m_characterLimit - m_text.Length;
            if (room <= 0)
            {
                return;
            }

            if (add.Length > room)
            {
                add = add[..room];
                if (char.IsHighSurrogate(add[^1]))
                {
                    add = add[..^1];
                }
            }
        }

        _caret = Math.Clamp(_caret, 0, m_text.Length);
        var text = m_text.Insert(_caret, add);
        _caret += add.Length;
        SetText(text, true);
        _blink = 0;
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (m_characterLimit > 0 && value.Length > m_characterLimit)
        {
            value = value[..m_characterLimit];
        }

        if (string.Equals(value, m_text, StringComparison.Ordinal))
        {
            return;
        }

        m_text = value;
        _caret = Math.Clamp(_caret, 0, m_text.Length);
        Show();
        if (notify)
        {
            OnValueChanged.Invoke(m_text);
        }
    }

    private void Show()
    {
        if (m_textComponent.IsAlive())
        {
            m_textComponent.Value = m_text;
        }

        if (m_placeholder.IsAlive())
        {
            m_placeholder.TintColor = m_text.Length == 0 && !_focused ? Color.White : Color.Clear;
        }

        if (_caretImage.IsAlive())
        {
            _caretImage.TintColor = _focused ? Color.White : Color.Clear;
        }

        if (_focused)
        {
            PlaceCaret();
        }
    }

    private void PlaceCaret()
    {
        var text = m_textComponent;
        if (!text.IsAlive())
        {
            return;
        }

        if (!_caretImage.IsAlive())
        {
            var obj = new SceneObject("Caret");
            obj.Transform.SetParent(text.Transform, false);
            obj.AddComponent<RectTransform>();
            _caretImage = obj.AddComponent<Image>();
            _caretImage.RaycastTarget = false;
        }

        var layout = text.Layout;
        var caps = layout.CaretX;
        var index = CodepointIndex(_caret);
        var x = caps.Count == 0 ? 0 : caps[Math.Min(index, caps.Count - 1)];
        var top = layout.FirstLineTop;
        var bottom = layout.FirstLineBottom;
        var rt = _caretImage.RectTransform;
        rt.SizeDelta = new Vector2(m_caretWidth, MathF.Max(1f, top - bottom));
        _caretImage.Transform.LocalPosition = new Vector3(x, (top + bottom) / 2f, 0);
        _caretImage.Color = m_caretColor;
        var visible = m_caretBlinkRate <= 0 || (_blink % m_caretBlinkRate) < m_caretBlinkRate * 0.6f;
        _caretImage.TintColor = visible ? Color.White : Color.Clear;
    }

    private int CodepointIndex(int utf16)
    {
        var n = 0;
        for (var i = 0; i < utf16 && i < m_text.Length; i++)
        {
            if (!char.IsLowSurrogate(m_text[i]))
            {
                n++;
            }
        }

        return n;
    }
}
