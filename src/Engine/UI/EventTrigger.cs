/*
 * Turns the UI's pointer and drag callbacks into events that code can subscribe to, so an object
 * can react to input without a handler component of its own. Each interface method passes its
 * event data unchanged to the one matching event. Copying the component gives the copy its own set
 * of events.
 */
namespace Parking.Engine;

/// <summary>
/// Raises a list per pointer event of its object (and its children's graphics): press, release, click, enter,
/// leave and the drag events. Scene builders bind pedals and drag areas through it by code.
/// </summary>
public sealed class EventTrigger : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// The setters are private so that outside code can only work with the existing event object,
    /// while CloneForCopy can still swap in another on the copy.
    /// </summary>
    public UiEvent<PointerEventData> pointerDown { get; private set; } = new();
    public UiEvent<PointerEventData> pointerUp { get; private set; } = new();
    public UiEvent<PointerEventData> pointerClick { get; private set; } = new();
    public UiEvent<PointerEventData> pointerEnter { get; private set; } = new();
    public UiEvent<PointerEventData> pointerExit { get; private set; } = new();
    public UiEvent<PointerEventData> beginDrag { get; private set; } = new();
    public UiEvent<PointerEventData> drag { get; private set; } = new();
    public UiEvent<PointerEventData> endDrag { get; private set; } = new();

    public void OnPointerDown(PointerEventData e) => pointerDown.Invoke(e);
    public void OnPointerUp(PointerEventData e) => pointerUp.Invoke(e);
    public void OnPointerClick(PointerEventData e) => pointerClick.Invoke(e);
    public void OnPointerEnter(PointerEventData e) => pointerEnter.Invoke(e);
    public void OnPointerExit(PointerEventData e) => pointerExit.Invoke(e);
    public void OnBeginDrag(PointerEventData e) => beginDrag.Invoke(e);
    public void OnDrag(PointerEventData e) => drag.Invoke(e);
    public void OnEndDrag(PointerEventData e) => endDrag.Invoke(e);

    /// <summary>
    /// Replaces whatever the base copy left in these properties with clones; an event added to this
    /// class needs its own line here.
    /// </summary>
    internal override Component CloneForCopy()
    {
        // The cast throws unless the base returns an EventTrigger.
        var c = (EventTrigger)base.CloneForCopy();
        c.pointerDown = pointerDown.Clone();
        c.pointerUp = pointerUp.Clone();
        c.pointerClick = pointerClick.Clone();
        c.pointerEnter = pointerEnter.Clone();
        c.pointerExit = pointerExit.Clone();
        c.beginDrag = beginDrag.Clone();
        c.drag = drag.Clone();
        c.endDrag = endDrag.Clone();
        return c;
    }
}
