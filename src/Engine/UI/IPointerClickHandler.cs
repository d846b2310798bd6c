namespace Engine.UI;

/// <summary>Told when the pointer went down and came up on this element without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
