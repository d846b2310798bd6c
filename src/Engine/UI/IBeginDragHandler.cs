namespace Engine.UI;

/// <summary>Told once the pointer has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
