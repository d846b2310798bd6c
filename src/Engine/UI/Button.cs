namespace Engine.UI;

/// <summary>A control that calls <see cref="OnClick"/> when tapped (pressed and released on it without dragging).</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnClick = OnClick.CopyForClone();
    }
}
