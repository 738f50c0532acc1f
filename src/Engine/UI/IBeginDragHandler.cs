namespace Parking.Engine;

/// <summary>Implemented by a component that wants BeginDrag events of the UI on its object or its children.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
