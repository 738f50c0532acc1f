namespace Parking.Engine;

/// <summary>Implemented by a component that wants PointerEnter events of the UI on its object or its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
