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
    private readonly List<UiDrawItem> _draw = new();
    private readonly List<Selectable> _selectables = new();
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<Canvas> _canvasScratch = new();
    private GameObject? _selected;

    internal UiSystem(GameHost host) => Host = host;

    public GameHost Host { get; }

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The draw list as last built; the renderer calls <see cref="BuildDrawList"/> for a fresh one.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => _draw;

    /// <summary>The selected object: the last control pressed, or a text field being edited.</summary>
    public GameObject? selectedGameObject => _selected && _selected!.activeInHierarchy ? _selected : null;

    /// <summary>The text field being edited, if any (the renderer draws its caret).</summary>
    public InputField? FocusedField => selectedGameObject?.GetComponent<InputField>() is { isFocused: true } f ? f : null;

    /// <summary>Builds the list of graphics to draw now, in drawing order.</summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        Rebuild();
        return _draw;
    }

    /// <summary>The top-most raycast target under a screen point (pixels, top-left origin), or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        for (var i = _draw.Count - 1; i >= 0; i--)
        {
            var d = _draw[i];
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

        var mouseHandled = false;
        foreach (var t in input.touches.ToArray())
        {
            Rebuild();
            var isMouse = !input.hasRealTouches && t.fingerId == InputState.MouseFingerId;
            mouseHandled |= isMouse;
            HandleTouch(t, isMouse);
        }
        if (!input.hasRealTouches && input.hasPointer && !mouseHandled)
        {
            Rebuild();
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

        FocusedField?.ProcessKeyboard(input);

        Rebuild();
        var dt = Host.Clock.unscaledDeltaTime;
        foreach (var s in _selectables) s.UpdateTint(dt);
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
    private static void UpdateHover(PointerEventData ev, GameObject? hit)
    {
        var now = new List<GameObject>();
        for (var t = hit?.transform; t != null; t = t.parent) now.Add(t.gameObject);
        foreach (var old in ev.hovered.ToArray())
            if (!now.Contains(old)) UiEvents.Execute<IPointerExitHandler>(old, h => h.OnPointerExit(ev));
        foreach (var go in now)
            if (!ev.hovered.Contains(go)) UiEvents.Execute<IPointerEnterHandler>(go, h => h.OnPointerEnter(ev));
        ev.hovered.Clear();
        ev.hovered.AddRange(now);
    }

    private void Rebuild()
    {
        _draw.Clear();
        _selectables.Clear();
        _canvasScratch.Clear();
        foreach (var c in Host.World.FindObjectsOfType<Canvas>())
            if (c.isActiveAndEnabled && c.isRootCanvas) _canvasScratch.Add(c);
        foreach (var c in _canvasScratch.OrderBy(c => c.sortingOrder))
            Walk(c.gameObject, c, 1f, true, true);
    }

    private void Walk(GameObject go, Canvas canvas, float alpha, bool blocks, bool root)
    {
        if (!go.activeInHierarchy) return;
        if (!root && go.GetComponent<Canvas>() is { enabled: false }) return;
        if (go.GetComponent<CanvasGroup>() is { enabled: true } g)
        {
            alpha = (g.ignoreParentGroups ? 1f : alpha) * g.alpha;
            blocks = (g.ignoreParentGroups || blocks) && g.blocksRaycasts;
        }
        foreach (var comp in go.Components)
        {
            if (!comp.isActiveAndEnabled) continue;
            if (comp is Graphic gr)
            {
                var r = gr.rectTransform;
                var c = gr.color * gr.stateTint;
                c = c with { a = c.a * gr.stateAlpha * alpha };
                _draw.Add(new UiDrawItem(gr, r.screenRect, c, r.screenRotation, r.screenPivot, r.screenScale, canvas, blocks));
            }
            else if (comp is Selectable s) _selectables.Add(s);
        }
        foreach (var child in go.transform.Children.ToArray()) Walk(child.gameObject, canvas, alpha, blocks, false);
    }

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
