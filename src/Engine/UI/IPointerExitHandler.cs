namespace Parking.Engine;

/// <summary>Implemented by a component that wants PointerExit events of the UI on its object or its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
