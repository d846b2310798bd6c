using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A single-line text entry that edits like a desktop text box. A tap focuses it and puts the caret where it
/// landed; typed characters arrive through <see cref="TextInput"/> and go in at the caret, replacing the selection
/// when there is one; the caret keys move the caret (and with Shift grow the selection). Enter, a tap elsewhere, or
/// <see cref="DeactivateInputField"/> ends the edit and tells <see cref="OnEndEdit"/> the text. The text is shown
/// with rich text off, exactly as typed, with a blinking caret bar while focused and a highlight over the selection;
/// <see cref="Placeholder"/> shows while it is empty and not focused. Setting <see cref="Text"/> from code tells no
/// listener.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const float CaretBlinkSeconds = 0.5f;
    private const string CaretBar = "|";
    private static readonly Color SelectionColor = new(0.35f, 0.6f, 1f, 0.45f);

    private string _text = string.Empty;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private Image? _highlight;
    private int _characterLimit;
    private bool _caretShown;
    private int _caret;
    private int _anchor;

    public string Text
    {
        get => _text;
        set
        {
            _text = Limit(value ?? string.Empty);
            _caret = _anchor = _text.Length;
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
            Text = _text;
        }
    }

    public bool IsFocused { get; private set; }

    /// <summary>Where the caret stands: the number of characters before it.</summary>
    public int CaretPosition => _caret;

    /// <summary>The first selected character; equal to <see cref="SelectionEnd"/> when nothing is selected.</summary>
    public int SelectionStart => Math.Min(_caret, _anchor);

    public int SelectionEnd => Math.Max(_caret, _anchor);

    public string SelectedText => _text[SelectionStart..SelectionEnd];

    /// <summary>The picture over the selected characters; made on first use under the text.</summary>
    public Image? SelectionHighlight => _highlight;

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

    /// <summary>Moves the caret to <paramref name="caret"/> and selects from <paramref name="anchor"/> to it (both clamped).</summary>
    public void Select(int anchor, int caret)
    {
        _anchor = Snap(Math.Clamp(anchor, 0, _text.Length));
        _caret = Snap(Math.Clamp(caret, 0, _text.Length));
        Show();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        bool wasFocused = IsFocused;
        ActivateInputField();
        if (IsFocused || wasFocused)
        {
            int at = CaretIndexAt(eventData.Position);
            Select(at, at);
            _caretShown = true;
            Show();
        }
    }

    internal void BeginEdit()
    {
        IsFocused = true;
        _caretShown = true;
        _caret = _anchor = _text.Length;
        Show();
    }

    internal void FinishEdit()
    {
        IsFocused = false;
        _anchor = _caret;
        Show();
        OnEndEdit.Invoke(_text);
    }

    internal void Type(char c)
    {
        switch (c)
        {
            case TextInput.Left:
                MoveCaret(SelectionStart < SelectionEnd ? SelectionStart : Step(_caret, -1), false);
                return;
            case TextInput.Right:
                MoveCaret(SelectionStart < SelectionEnd ? SelectionEnd : Step(_caret, 1), false);
                return;
            case TextInput.Home:
                MoveCaret(0, false);
                return;
            case TextInput.End:
                MoveCaret(_text.Length, false);
                return;
            case TextInput.SelectLeft:
                MoveCaret(Step(_caret, -1), true);
                return;
            case TextInput.SelectRight:
                MoveCaret(Step(_caret, 1), true);
                return;
            case TextInput.SelectAll:
                _anchor = 0;
                MoveCaret(_text.Length, true);
                return;
            case TextInput.Backspace:
                Erase(-1);
                return;
            case TextInput.Delete:
                Erase(1);
                return;
        }

        if (char.IsControl(c))
        {
            return;
        }

        int start = SelectionStart, end = SelectionEnd;
        if (_characterLimit > 0 && _text.Length - (end - start) >= _characterLimit)
        {
            return;
        }

        Change(string.Concat(_text.AsSpan(0, start), new ReadOnlySpan<char>(in c), _text.AsSpan(end)), start + 1);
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
        _highlight = null;
        OnValueChanged = OnValueChanged.CopyForClone();
        OnEndEdit = OnEndEdit.CopyForClone();
    }

    /// <summary>The caret position nearest a screen point, measured along the shown text.</summary>
    public int CaretIndexAt(Vector2 screenPoint)
    {
        var text = _textComponent;
        if (text == null || _text.Length == 0 || !text.RectTransform.ScreenPointToLocal(screenPoint, out var local))
        {
            return _text.Length;
        }

        float x = local.X - TextLeft(text);
        int best = 0;
        float bestDistance = MathF.Abs(x);
        for (int i = 1; i <= _text.Length; i++)
        {
            if (i < _text.Length && char.IsLowSurrogate(_text[i]))
            {
                continue;
            }

            float distance = MathF.Abs(x - Width(text, i));
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }

        return best;
    }

    private void MoveCaret(int caret, bool select)
    {
        _caret = Math.Clamp(caret, 0, _text.Length);
        if (!select)
        {
            _anchor = _caret;
        }

        _caretShown = true;
        Show();
    }

    private void Erase(int direction)
    {
        int start = SelectionStart, end = SelectionEnd;
        if (start == end)
        {
            int other = Step(_caret, direction);
            start = Math.Min(other, _caret);
            end = Math.Max(other, _caret);
        }

        if (start == end)
        {
            return;
        }

        Change(string.Concat(_text.AsSpan(0, start), _text.AsSpan(end)), start);
    }

    private void Change(string next, int caret)
    {
        _text = next;
        _caret = _anchor = caret;
        _caretShown = true;
        Show();
        OnValueChanged.Invoke(_text);
    }

    // One character on, keeping a surrogate pair whole.
    private int Step(int index, int direction)
    {
        int next = Math.Clamp(index + direction, 0, _text.Length);
        return Snap(next, direction);
    }

    private int Snap(int index, int direction = -1)
    {
        if (index > 0 && index < _text.Length && char.IsLowSurrogate(_text[index]) && char.IsHighSurrogate(_text[index - 1]))
        {
            return direction < 0 ? index - 1 : index + 1;
        }

        return index;
    }

    private string Limit(string text) => _characterLimit > 0 && text.Length > _characterLimit ? text[.._characterLimit] : text;

    private float Width(Text text, int characters) =>
        UI.Text.Measurer.MeasureWidth(_text.AsSpan(0, characters), text.Font, text.FontSize, text.Bold);

    // Where the first character starts, in the text's local space, by its horizontal alignment.
    private float TextLeft(Text text)
    {
        var rect = text.RectTransform.Rect;
        float full = Width(text, _text.Length);
        return ((int)text.Alignment % 3) switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - full) / 2f,
            _ => rect.XMax - full,
        };
    }

    private void Show()
    {
        bool selecting = IsFocused && SelectionStart < SelectionEnd;
        if (_textComponent != null)
        {
            string shown = _text;
            if (IsFocused && _caretShown && !selecting)
            {
                shown = string.Concat(_text.AsSpan(0, _caret), CaretBar, _text.AsSpan(_caret));
            }

            _textComponent.RichText = false;
            _textComponent.Content = shown;
        }

        ShowSelection(selecting);
        if (_placeholder != null)
        {
            _placeholder.Enabled = _text.Length == 0 && !IsFocused;
        }
    }

    private void ShowSelection(bool selecting)
    {
        var text = _textComponent;
        if (!selecting || text == null)
        {
            if (_highlight != null)
            {
                _highlight.Enabled = false;
            }

            return;
        }

        if (_highlight == null)
        {
            var go = new GameObject("Selection");
            go.Transform.SetParent(text.Transform, false);
            _highlight = go.AddComponent<Image>();
            _highlight.Color = SelectionColor;
            _highlight.RaycastTarget = false;
        }

        var rect = text.RectTransform.Rect;
        float left = TextLeft(text);
        float from = left + Width(text, SelectionStart);
        float to = left + Width(text, SelectionEnd);
        var box = _highlight.RectTransform;
        box.AnchorMin = box.AnchorMax = text.RectTransform.Pivot;
        box.Pivot = new Vector2(0f, 0.5f);
        box.AnchoredPosition = new Vector2(from, rect.Y + rect.Height / 2f);
        box.SizeDelta = new Vector2(to - from, text.FontSize * 1.2f);
        _highlight.Enabled = true;
    }
}
