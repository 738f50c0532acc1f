namespace Parking.Engine;

/// <summary>Implemented by a component that wants Drag events of the UI on its object or its children.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
