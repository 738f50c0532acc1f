namespace Parking.Engine;

/// <summary>
/// A pressable control. <see cref="onClick"/> fires when a pointer goes down and comes up on it; the pointer
/// events let a pedal act while held: <see cref="onPointerDown"/> when a finger presses it and
/// <see cref="onPointerUp"/> when that finger lifts, wherever it is by then (or when the button is hidden).
/// Nothing fires while it is not interactable, except the release of a press it already took.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; private set; } = new();
    public UiEvent<PointerEventData> onPointerDown { get; private set; } = new();
    public UiEvent<PointerEventData> onPointerUp { get; private set; } = new();
    public UiEvent<PointerEventData> onPointerEnter { get; private set; } = new();
    public UiEvent<PointerEventData> onPointerExit { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected internal override void Submit()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected override void OnPressed(PointerEventData eventData) => onPointerDown.Invoke(eventData);

    protected override void OnReleased(PointerEventData eventData) => onPointerUp.Invoke(eventData);

    protected override void OnEntered(PointerEventData eventData) => onPointerEnter.Invoke(eventData);

    protected override void OnExited(PointerEventData eventData) => onPointerExit.Invoke(eventData);

    internal override Component CloneForCopy()
    {
        var c = (Button)base.CloneForCopy();
        c.onClick = onClick.Clone();
        c.onPointerDown = onPointerDown.Clone();
        c.onPointerUp = onPointerUp.Clone();
        c.onPointerEnter = onPointerEnter.Clone();
        c.onPointerExit = onPointerExit.Clone();
        return c;
    }
}
