namespace Engine.UI;

/// <summary>Told on every move of the pointer while this element is dragged.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
