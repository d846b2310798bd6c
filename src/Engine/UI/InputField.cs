namespace Engine.UI;

/// <summary>
/// A single-line text entry. A tap focuses it; typed characters then arrive through <see cref="TextInput"/> (erase
/// with <see cref="TextInput.Backspace"/>). Enter, a tap elsewhere, or <see cref="DeactivateInputField"/> ends the
/// edit and tells <see cref="OnEndEdit"/> the text. The text is shown with rich text off, exactly as typed, with a
/// blinking caret while focused; <see cref="Placeholder"/> shows while it is empty and not focused.
/// Setting <see cref="Text"/> from code tells no listener.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const float CaretBlinkSeconds = 0.5f;

    private string _text = string.Empty;
    private string _withCaret = "|";
    private Text? _textComponent;
    private Graphic? _placeholder;
    private int _characterLimit;
    private bool _caretShown;

    public string Text
    {
        get => _text;
        set
        {
            _text = Limit(value ?? string.Empty);
            Show();
        }
    }

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Show();
        }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Show();
        }
    }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            _text = Limit(_text);
            Show();
        }
    }

    public bool IsFocused { get; private set; }

    /// <summary>Told the text after each typed change.</summary>
    public UIEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Told the text when an edit ends.</summary>
    public UIEvent<string> OnEndEdit { get; private set; } = new();

    public void ActivateInputField()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            UIEventSystem.Current.Focus(this);
        }
    }

    public void DeactivateInputField()
    {
        if (IsFocused)
        {
            UIEventSystem.Current.EndEdit(this);
        }
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    internal void BeginEdit()
    {
        IsFocused = true;
        _caretShown = true;
        Show();
    }

    internal void FinishEdit()
    {
        IsFocused = false;
        Show();
        OnEndEdit.Invoke(_text);
    }

    internal void Type(char c)
    {
        string next;
        if (c == TextInput.Backspace)
        {
            if (_text.Length == 0)
            {
                return;
            }

            int cut = _text.Length >= 2 && char.IsSurrogatePair(_text[^2], _text[^1]) ? 2 : 1;
            next = _text[..^cut];
        }
        else if (char.IsControl(c) || (_characterLimit > 0 && _text.Length >= _characterLimit))
        {
            return;
        }
        else
        {
            next = _text + c;
        }

        _text = next;
        Show();
        OnValueChanged.Invoke(_text);
    }

    internal void Blink(float realTime)
    {
        bool shown = (int)(realTime / CaretBlinkSeconds) % 2 == 0;
        if (shown != _caretShown)
        {
            _caretShown = shown;
            Show();
        }
    }

    internal override void EngineEnabled() => Show();

    internal override void EngineDisabled()
    {
        base.EngineDisabled();
        DeactivateInputField();
    }

    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        IsFocused = false;
        OnValueChanged = OnValueChanged.CopyForClone();
        OnEndEdit = OnEndEdit.CopyForClone();
    }

    private string Limit(string text) => _characterLimit > 0 && text.Length > _characterLimit ? text[.._characterLimit] : text;

    private void Show()
    {
        if (_textComponent != null)
        {
            if (_withCaret.Length != _text.Length + 1 || !_withCaret.StartsWith(_text, StringComparison.Ordinal))
            {
                _withCaret = _text + "|";
            }

            _textComponent.RichText = false;
            _textComponent.Content = IsFocused && _caretShown ? _withCaret : _text;
        }

        if (_placeholder != null)
        {
            _placeholder.Enabled = _text.Length == 0 && !IsFocused;
        }
    }
}
