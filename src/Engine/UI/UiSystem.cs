using System.Numerics;

namespace Parking.Engine;

/// <summary>
/// The UI of the world: builds the draw list (root canvases by sorting order, then the hierarchy depth first,
/// later siblings on top) and dispatches every pointer to it once per frame, after input and pending starts.
/// Each finger (and the mouse, which is finger 0 while no real finger is down) is independent: it presses the
/// top-most raycast target under it, keeps that press until it lifts wherever it is by then, clicks if it lifts
/// over the same clickable, hovers (enter/leave) and drags after <see cref="DragThreshold"/> pixels.
/// Keys typed go to the focused text field.
/// </summary>
public sealed class UiSystem
{
    private readonly UiDrawListBuilder _builder = new();
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<GameObject> _hoverScratch = new();
    private readonly UiNavigator _navigator = new();
    private GameObject? _selected;

    internal UiSystem(GameHost host) => Host = host;

    public GameHost Host { get; }

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The player's text size, 1 = as laid out; texts grow by it where their rectangle leaves room, never below 1.</summary>
    public float textScale { get => _textScale; set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f; }
    private float _textScale = 1f;

    /// <summary>The draw list as last built; the renderer calls <see cref="BuildDrawList"/> for a fresh one.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => _builder.Items;

    /// <summary>Whether the selection was last moved by keys or the gamepad (the selected control then shows its selected tint).</summary>
    public bool navigating => _navigator.Active;

    /// <summary>The selected object: the last control pressed, or a text field being edited.</summary>
    public GameObject? selectedGameObject => _selected && _selected!.activeInHierarchy ? _selected : null;

    /// <summary>The text field being edited, if any (the renderer draws its caret).</summary>
    public InputField? FocusedField => selectedGameObject?.GetComponent<InputField>() is { isFocused: true } f ? f : null;

    /// <summary>Whether the pointer (a finger id, or the mouse as 0) was over a UI element at the last dispatch; lets world controls ignore UI touches.</summary>
    public bool IsPointerOverGameObject(int pointerId = InputState.MouseFingerId)
        => _pointers.TryGetValue(pointerId, out var ev) && ev.hovered.Count > 0;

    /// <summary>Builds the list of graphics to draw now, in drawing order.</summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        _builder.Rebuild();
        return _builder.Items;
    }

    /// <summary>The top-most raycast target under a screen point (pixels, top-left origin), or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        for (var i = _builder.Items.Count - 1; i >= 0; i--)
        {
            var d = _builder.Items[i];
            if (d.blocksRaycasts && d.graphic.raycastTarget && d.screenRect.Contains(screenPoint) && d.graphic.Raycast(screenPoint))
                return d.graphic.gameObject;
        }
        return null;
    }

    /// <summary>Selects an object (null clears); the old one is told first. Selecting a text field starts editing it.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (_selected == go) return;
        var old = _selected;
        _selected = go;
        if (old && old!.GetComponent<Selectable>() is { } os)
        {
            os.isSelected = false;
            Safe(os, "OnDeselected", () => os.OnDeselected());
        }
        if (go && go!.GetComponent<Selectable>() is { } ns)
        {
            ns.isSelected = true;
            Safe(ns, "OnSelected", () => ns.OnSelected());
        }
    }

    internal void Process()
    {
        var input = Host.Input;
        if (_selected != null && (!_selected || !_selected.activeInHierarchy)) SetSelectedGameObject(null);

        // Rebuilt only after handlers ran: they may show, hide or move elements under the next pointer.
        _builder.Rebuild();
        var seen = UiEvents.Delivered;
        void Fresh()
        {
            if (seen == UiEvents.Delivered) return;
            _builder.Rebuild();
            seen = UiEvents.Delivered;
        }

        var mouseHandled = false;
        foreach (var t in input.touches.ToArray())
        {
            Fresh();
            var isMouse = !input.hasRealTouches && t.fingerId == InputState.MouseFingerId;
            mouseHandled |= isMouse;
            HandleTouch(t, isMouse);
        }
        if (!input.hasRealTouches && input.hasPointer && !mouseHandled)
        {
            Fresh();
            var ev = PointerFor(InputState.MouseFingerId, true);
            ev.delta = input.mousePosition - ev.position;
            ev.position = input.mousePosition;
            UpdateHover(ev, Raycast(ev.position));
        }
        else if (input.hasRealTouches && _pointers.TryGetValue(InputState.MouseFingerId, out var mouse) && mouse.isMouse && !mouse.isPressed)
        {
            UpdateHover(mouse, null);
            _pointers.Remove(InputState.MouseFingerId);
        }

        if (FocusedField is { } field) field.ProcessKeyboard(input);
        else
        {
            Fresh();
            _navigator.Process(this, input, _builder.Items, _builder.Controls, Host.Clock.unscaledTime, _builder.TopModal);
        }
        if (_builder.TopModal is { } modal) ProcessModal(modal, input);

        Fresh();
        var dt = Host.Clock.unscaledDeltaTime;
        foreach (var (control, groupInteractable, _) in _builder.Controls) control.UpdateTint(dt, groupInteractable, _navigator.Active);
    }

    // A modal screen answers Escape and the gamepad's B itself; then nothing below it sees this frame's keys.
    private void ProcessModal(Canvas modal, InputState input)
    {
        if (input.GetKeyDown(KeyCode.Escape) || input.GetGamepadButtonDown(GamepadButton.B))
        {
            var cancel = modal.cancelControl;
            if (cancel && cancel!.isActiveAndEnabled && cancel.interactable) cancel.Submit();
        }
        input.CaptureForFrame();
    }

    private void HandleTouch(Touch t, bool isMouse)
    {
        var ev = PointerFor(t.fingerId, isMouse);
        if (t.phase == TouchPhase.Began && ev.isPressed) Release(ev, null, canceled: true);
        ev.delta = t.phase == TouchPhase.Began ? Vector2.Zero : t.position - ev.position;
        ev.position = t.position;
        var hit = Raycast(t.position);
        ev.pointerCurrentRaycast = hit;
        switch (t.phase)
        {
            case TouchPhase.Began:
                UpdateHover(ev, hit);
                Press(ev, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                UpdateHover(ev, hit);
                Drag(ev);
                break;
            default:
                Drag(ev);
                Release(ev, hit, t.phase == TouchPhase.Canceled);
                if (!isMouse)
                {
                    UpdateHover(ev, null);
                    _pointers.Remove(t.fingerId);
                }
                break;
        }
    }

    private PointerEventData PointerFor(int id, bool isMouse)
    {
        if (!_pointers.TryGetValue(id, out var ev) || ev.isMouse != isMouse)
        {
            if (ev != null) UpdateHover(ev, null);
            ev = new PointerEventData(id, isMouse) { position = isMouse ? Host.Input.mousePosition : Vector2.Zero };
            _pointers[id] = ev;
        }
        return ev;
    }

    private void Press(PointerEventData ev, GameObject? hit)
    {
        _navigator.Active = false;
        ev.pressPosition = ev.position;
        ev.eligibleForClick = true;
        ev.isPressed = true;
        ev.dragging = false;
        ev.useDragThreshold = true;

        var selectable = UiEvents.GetHandler<Selectable>(hit);
        if (selectable != _selected) SetSelectedGameObject(selectable);

        var press = UiEvents.ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(ev));
        var click = UiEvents.GetHandler<IPointerClickHandler>(hit);
        press ??= click;
        var now = Host.Clock.unscaledTime;
        ev.clickCount = press != null && press == ev.lastPress && now - ev.clickTime < 0.3f ? ev.clickCount + 1 : 1;
        ev.clickTime = now;
        ev.lastPress = press;
        ev.pointerPress = press;
        ev.pointerClick = click;

        ev.pointerDrag = UiEvents.GetHandler<IDragHandler>(hit);
        if (ev.pointerDrag != null) UiEvents.Execute<IInitializePotentialDragHandler>(ev.pointerDrag, h => h.OnInitializePotentialDrag(ev));
    }

    private void Drag(PointerEventData ev)
    {
        if (!ev.isPressed || ev.pointerDrag == null) return;
        if (!ev.pointerDrag || !ev.pointerDrag.activeInHierarchy)
        {
            ev.pointerDrag = null;
            ev.dragging = false;
            return;
        }
        if (!ev.dragging)
        {
            var moved = (ev.position - ev.pressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (ev.useDragThreshold && !moved) return;
            ev.dragging = true;
            ev.eligibleForClick = false; // a drag is not a click
            UiEvents.Execute<IBeginDragHandler>(ev.pointerDrag, h => h.OnBeginDrag(ev));
            if (ev.pointerPress != null && ev.pointerPress != ev.pointerDrag)
            {
                // Dragging something else (a scroll area under a button) takes the press away.
                UiEvents.Execute<IPointerUpHandler>(ev.pointerPress, h => h.OnPointerUp(ev));
                ev.pointerPress = null;
            }
        }
        if (ev.delta != Vector2.Zero) UiEvents.Execute<IDragHandler>(ev.pointerDrag, h => h.OnDrag(ev));
    }

    private void Release(PointerEventData ev, GameObject? hit, bool canceled)
    {
        if (ev.pointerPress != null) UiEvents.Execute<IPointerUpHandler>(ev.pointerPress, h => h.OnPointerUp(ev));
        var clickUnder = UiEvents.GetHandler<IPointerClickHandler>(hit);
        if (!canceled && ev.eligibleForClick && ev.pointerClick != null && ev.pointerClick == clickUnder)
            UiEvents.Execute<IPointerClickHandler>(ev.pointerClick, h => h.OnPointerClick(ev));
        if (ev.dragging && ev.pointerDrag != null) UiEvents.Execute<IEndDragHandler>(ev.pointerDrag, h => h.OnEndDrag(ev));
        ev.pointerPress = null;
        ev.pointerClick = null;
        ev.pointerDrag = null;
        ev.dragging = false;
        ev.isPressed = false;
        ev.eligibleForClick = false;
    }

    /// <summary>Leaves what the pointer is no longer over (deepest first) and enters what it is newly over.</summary>
    private void UpdateHover(PointerEventData ev, GameObject? hit)
    {
        var now = _hoverScratch;
        now.Clear();
        for (var t = hit?.transform; t != null; t = t.parent) now.Add(t.gameObject);
        if (now.SequenceEqual(ev.hovered)) return;
        foreach (var old in ev.hovered.ToArray())
            if (!now.Contains(old)) UiEvents.Execute<IPointerExitHandler>(old, h => h.OnPointerExit(ev));
        foreach (var go in now.ToArray())
            if (!ev.hovered.Contains(go)) UiEvents.Execute<IPointerEnterHandler>(go, h => h.OnPointerEnter(ev));
        ev.hovered.Clear();
        ev.hovered.AddRange(now);
    }

    internal void Register(Canvas c) => _builder.Register(c);

    internal void Unregister(Canvas c) => _builder.Unregister(c);

    private void Safe(Component c, string hook, Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Host.World.ReportHookError(c, hook, e);
        }
    }
}
