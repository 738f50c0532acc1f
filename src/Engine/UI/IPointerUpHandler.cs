namespace Parking.Engine;

/// <summary>Implemented by a component that wants PointerUp events of the UI on its object or its children.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
