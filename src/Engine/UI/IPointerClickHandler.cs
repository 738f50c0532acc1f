namespace Parking.Engine;

/// <summary>Implemented by a component that wants PointerClick events of the UI on its object or its children.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
