namespace Parking.Engine;

/// <summary>Called when a pointer goes down on a drag handler, before any drag; may switch off the drag threshold.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
