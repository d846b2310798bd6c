namespace Engine.UI;

/// <summary>
/// An on/off control: a tap flips <see cref="IsOn"/> and tells <see cref="OnValueChanged"/>. Setting the value from
/// code never tells the listeners. <see cref="Checkmark"/> is shown while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;

    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, false);
    }

    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            Set(!_isOn, true);
        }
    }

    internal override void EngineEnabled() => ShowCheckmark();

    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnValueChanged = OnValueChanged.CopyForClone();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ShowCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowCheckmark()
    {
        if (_checkmark != null)
        {
            _checkmark.Enabled = _isOn;
        }
    }
}
