using System.Numerics;

namespace Parking.Engine;

/// <summary>
/// Moves the selection between the controls of canvases that allow it (<see cref="Canvas.navigation"/>) with the
/// gamepad's d-pad or left stick, the arrow keys and Tab, and presses the selected one with the gamepad's A button or
/// Return. Driving canvases leave it off, so the same buttons and keys stay the game's.
/// </summary>
internal sealed class UiNavigator
{
    private const float StickThreshold = 0.5f;
    private const float FirstRepeat = 0.4f;
    private const float NextRepeat = 0.15f;

    private Vector2 _heldDirection;
    private float _repeatAt;

    /// <summary>The player moved the selection with keys or the gamepad since the last pointer press.</summary>
    public bool Active { get; set; }

    public void Process(UiSystem ui, InputState input, IReadOnlyList<UiDrawItem> items, IReadOnlyList<(Selectable control, bool usable, Canvas canvas)> controls, float now,
        Canvas? modal = null)
    {
        // runs every frame: the lists are kept, so looking for candidates allocates nothing
        var candidates = _candidates;
        candidates.Clear();
        _drawnAt.Clear();
        for (var i = 0; i < items.Count; i++) _drawnAt.TryAdd(items[i].graphic, items[i].screenRect);
        for (var c = 0; c < controls.Count; c++)
        {
            var (control, usable, canvas) = controls[c];
            if (usable && control.interactable && canvas.navigation && (modal == null || canvas.rootCanvas == modal))
            {
                // a panel slid off the screen keeps its buttons, but they are not there to pick
                var rect = RectOf(control);
                var screen = canvas.canvasSize * canvas.scaleFactor;
                if (rect.xMax > 0 && rect.yMax > 0 && rect.x < screen.X && rect.y < screen.Y) candidates.Add((control, rect));
            }
        }
        if (candidates.Count == 0) return;

        var selected = ui.selectedGameObject?.GetComponent<Selectable>();
        var current = -1;
        for (var i = 0; i < candidates.Count && current < 0; i++)
            if (candidates[i].control == selected) current = i;
        if (input.GetKeyDown(KeyCode.Tab))
        {
            // Tab walks the controls in reading order (Shift+Tab backwards), wrapping at the ends
            Active = true;
            var order = candidates.OrderBy(c => c.rect.y).ThenBy(c => c.rect.x).Select(c => c.control).ToList();
            var back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            var at = order.IndexOf(selected!);
            var next = at < 0 ? (back ? order.Count - 1 : 0) : (at + (back ? order.Count - 1 : 1)) % order.Count;
            ui.SetSelectedGameObject(order[next].gameObject);
            return;
        }
        var dir = Direction(input, now);
        if (dir != Vector2.Zero)
        {
            Active = true;
            if (current < 0) ui.SetSelectedGameObject(First(candidates).gameObject);
            else if (!(candidates[current].control is Slider s && s.Nudge(dir)))
            {
                var next = Nearest(candidates, current, dir);
                if (next != null) ui.SetSelectedGameObject(next.gameObject);
            }
        }
        if (current >= 0 && (input.GetGamepadButtonDown(GamepadButton.A) || input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter)))
        {
            Active = true;
            candidates[current].control.Submit();
        }
    }

    private Vector2 Direction(InputState input, float now)
    {
        if (input.GetGamepadButtonDown(GamepadButton.DPadUp) || input.GetKeyDown(KeyCode.UpArrow)) return Press(new Vector2(0, -1), now);
        if (input.GetGamepadButtonDown(GamepadButton.DPadDown) || input.GetKeyDown(KeyCode.DownArrow)) return Press(new Vector2(0, 1), now);
        if (input.GetGamepadButtonDown(GamepadButton.DPadLeft) || input.GetKeyDown(KeyCode.LeftArrow)) return Press(new Vector2(-1, 0), now);
        if (input.GetGamepadButtonDown(GamepadButton.DPadRight) || input.GetKeyDown(KeyCode.RightArrow)) return Press(new Vector2(1, 0), now);
        var stick = input.leftStick;
        var held = Vector2.Zero;
        if (MathF.Abs(stick.X) >= StickThreshold && MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) held = new Vector2(MathF.Sign(stick.X), 0);
        else if (MathF.Abs(stick.Y) >= StickThreshold) held = new Vector2(0, -MathF.Sign(stick.Y)); // stick +y is up, screen +y is down
        if (held == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (held != _heldDirection) return Press(held, now);
        if (now < _repeatAt) return Vector2.Zero;
        _repeatAt = now + NextRepeat;
        return held;
    }

    private Vector2 Press(Vector2 dir, float now)
    {
        _heldDirection = dir;
        _repeatAt = now + FirstRepeat;
        return dir;
    }

    private readonly List<(Selectable control, Rect rect)> _candidates = new();
    private readonly Dictionary<Graphic, Rect> _drawnAt = new(ReferenceEqualityComparer.Instance);

    // where the control's graphic was drawn this frame (its first item), else where its rectangle lies
    private Rect RectOf(Selectable control) =>
        control.targetGraphic is { } g && _drawnAt.TryGetValue(g, out var r) ? r : control.rectTransform.screenRect;

    private static Selectable First(List<(Selectable control, Rect rect)> candidates)
        => candidates.OrderBy(c => c.rect.y).ThenBy(c => c.rect.x).First().control;

    /// <summary>The closest control whose centre lies ahead in <paramref name="dir"/>; sideways distance counts double.</summary>
    private static Selectable? Nearest(List<(Selectable control, Rect rect)> candidates, int from, Vector2 dir)
    {
        var origin = candidates[from].rect.center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (i == from) continue;
            var d = candidates[i].rect.center - origin;
            var along = Vector2.Dot(d, dir);
            if (along <= 0.5f) continue;
            var across = MathF.Abs(dir.X * d.Y - dir.Y * d.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidates[i].control;
            }
        }
        return best;
    }
}
