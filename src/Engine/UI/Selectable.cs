namespace Parking.Engine;

/// <summary>
/// Base of the controls (button, slider, toggle, text field): the interactable flag, the hover/press state per
/// pointer, and the tint of <see cref="targetGraphic"/> for that state (faded over real time by the UI system).
/// A control that is hidden, disabled or destroyed while pointers hold it lets them go (<see cref="OnReleasedByDisable"/>),
/// so a held pedal never sticks.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private HashSet<int> _hovering = new();
    private Dictionary<int, PointerEventData> _pressing = new();
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeT = 1f;

    public bool interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the first graphic on the object when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public ColorBlock colors { get; set; } = ColorBlock.Default;

    /// <summary>Some pointer is over the control.</summary>
    public bool isPointerInside => _hovering.Count > 0;

    /// <summary>Some pointer pressed the control and has not let go.</summary>
    public bool isPointerDown => _pressing.Count > 0;

    /// <summary>The pointers holding the control now.</summary>
    public IReadOnlyCollection<int> pressingPointers => _pressing.Keys;

    /// <summary>The control is the UI system's selected object (a text field being edited, the last pressed control).</summary>
    public bool isSelected { get; internal set; }

    public UiRect rectTransform => GetComponent<UiRect>() ?? UiSetup.EnsureRect(gameObject);

    /// <summary>Makes this the selected control (a text field starts editing).</summary>
    public void Select() => Host.Ui.SetSelectedGameObject(gameObject);

    /// <summary>Interactable, enabled and not inside a non-interactable opacity group.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.Resolve(gameObject).interactable;

    public SelectionState currentState => StateFor(IsInteractable(), Host.Ui.navigating);

    /// <summary>A selected control shows as selected only while the player navigates with keys or a gamepad.</summary>
    private SelectionState StateFor(bool usable, bool navigating)
    {
        if (!usable) return SelectionState.Disabled;
        if (isPointerDown && isPointerInside) return SelectionState.Pressed;
        if (isSelected && navigating) return SelectionState.Selected;
        if (isPointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    /// <summary>The selected control was pressed with the gamepad's A button or Return.</summary>
    protected internal virtual void Submit() { }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressing[eventData.pointerId] = eventData;
        OnPressed(eventData);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // A press taken while interactable is always let go, even if the control was switched off meanwhile.
        if (!_pressing.Remove(eventData.pointerId)) return;
        OnReleased(eventData);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovering.Add(eventData.pointerId);
        if (IsInteractable()) OnEntered(eventData);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (_hovering.Remove(eventData.pointerId) && IsInteractable()) OnExited(eventData);
    }

    /// <summary>A pointer pressed the (interactable) control.</summary>
    protected virtual void OnPressed(PointerEventData eventData) { }

    /// <summary>A pointer that pressed the control let go (or was released because the control went away).</summary>
    protected virtual void OnReleased(PointerEventData eventData) { }

    protected virtual void OnEntered(PointerEventData eventData) { }

    protected virtual void OnExited(PointerEventData eventData) { }

    /// <summary>The UI system selected this control (pressed it, or focused it from code).</summary>
    protected internal virtual void OnSelected() { }

    protected internal virtual void OnDeselected() { }

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        _hovering.Clear();
        OnReleasedByDisable();
    }

    /// <summary>Lets go of every pointer still holding the control, as if each had lifted.</summary>
    protected void OnReleasedByDisable()
    {
        foreach (var e in _pressing.Values.ToArray())
        {
            _pressing.Remove(e.pointerId);
            OnReleased(e);
        }
    }

    /// <summary>Moves the target graphic's tint towards this state's colour; the UI system calls it every frame.</summary>
    internal void UpdateTint(float realDelta, bool groupInteractable, bool navigating)
    {
        var g = targetGraphic ??= GetComponent<Graphic>(); // the graphic may have been added after the control
        if (g == null) return;
        var c = colors;
        var want = StateFor(interactable && groupInteractable, navigating) switch
        {
            SelectionState.Disabled => c.disabledColor,
            SelectionState.Pressed => c.pressedColor,
            SelectionState.Highlighted => c.highlightedColor,
            SelectionState.Selected => c.selectedColor,
            _ => c.normalColor,
        } * c.colorMultiplier;
        if (want != _fadeTo)
        {
            _fadeFrom = g.stateTint;
            _fadeTo = want;
            _fadeT = c.fadeDuration > 0 ? 0f : 1f;
        }
        if (_fadeT < 1f) _fadeT = Math.Min(1f, _fadeT + realDelta / c.fadeDuration);
        g.stateTint = Color.Lerp(_fadeFrom, _fadeTo, _fadeT);
    }

    internal override void OnCloned()
    {
        _hovering = new HashSet<int>();
        _pressing = new Dictionary<int, PointerEventData>();
        isSelected = false;
        _fadeT = 1f;
        _fadeFrom = _fadeTo = Color.White;
    }
}
