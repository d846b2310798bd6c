namespace Engine.UI;

/// <summary>Told when a held pointer leaves this element and its children, and when it is lifted.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
