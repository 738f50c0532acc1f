namespace Parking.Engine;

/// <summary>Implemented by a component that wants PointerDown events of the UI on its object or its children.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
