namespace Engine.UI;

/// <summary>Told when a held pointer moves onto this element or a child of it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
