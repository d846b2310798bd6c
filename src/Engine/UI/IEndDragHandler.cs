namespace Engine.UI;

/// <summary>Told when the pointer that dragged this element comes up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
