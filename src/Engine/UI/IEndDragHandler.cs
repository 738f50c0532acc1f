namespace Parking.Engine;

/// <summary>Implemented by a component that wants EndDrag events of the UI on its object or its children.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
