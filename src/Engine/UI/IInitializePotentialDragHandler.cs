namespace Engine.UI;

/// <summary>Told at the press when this element would take a drag that starts from it; may turn the drag threshold off.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
