using System.Numerics;
using System.Text;

namespace Parking.Engine;

/// <summary>
/// The host's input for the current frame: written by a sampler (desktop) or by a test through the Set/Inject
/// calls at any time, read by game code through <see cref="Input"/>. Writes take effect at the next
/// <see cref="BeginFrame"/>, which works out this frame's edges (pressed, released, touch phases), so a press and
/// release that both happen between two frames are still seen. Screen positions are pixels, origin at the top
/// left, y down. The mouse's left button is also touch 0 while no real finger is on the screen.
/// </summary>
public sealed class InputState
{
    /// <summary>The finger id the mouse uses when it stands in for a touch.</summary>
    public const int MouseFingerId = 0;

    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    private static readonly int PadCount = Enum.GetValues<GamepadButton>().Length;

    private readonly EdgeSet _keys = new(KeyCount);
    private readonly EdgeSet _pad = new(PadCount);
    private readonly TouchTracker _realTouches = new();
    private readonly List<Touch> _touches = new();
    private readonly StringBuilder _pendingText = new();
    private readonly AxisSmoother _axes;

    private Vector2 _pendingPointer;
    private bool _pointerSeen;
    private float _pendingScroll;
    private bool _mouseTouchLive;
    private bool _mouseTouchEndNext;
    private bool _mouseTouchCancel;
    private bool _hasRealTouches;
    private bool _captured;
    private Vector2 _leftStick;
    private Vector2 _rightStick;
    private float _leftTrigger;
    private float _rightTrigger;

    public InputState() => _axes = new AxisSmoother(this);

    // ---- what game code reads ----

    /// <summary>The pointer (mouse) in screen pixels, top-left origin.</summary>
    public Vector2 mousePosition { get; private set; }

    /// <summary>True once a mouse (or other pointing device) has reported a position; hover needs one.</summary>
    public bool hasPointer => _pointerSeen;

    /// <summary>Pointer movement since the previous frame, in pixels (y down).</summary>
    public Vector2 mouseDelta { get; private set; }

    /// <summary>Scroll wheel movement this frame, in notches (positive away from the player).</summary>
    public float mouseScroll { get; private set; }

    /// <summary>This frame's touches: the real fingers, or the mouse as touch 0 while its left button is involved.</summary>
    public IReadOnlyList<Touch> touches => _touches;
    public int touchCount => _touches.Count;

    /// <summary>True when the touches come from real fingers rather than the mouse.</summary>
    public bool hasRealTouches => _hasRealTouches;

    /// <summary>Characters typed this frame, in order; '\b' is a backspace and '\n' a return, as typed.</summary>
    public string inputString { get; private set; } = "";

    /// <summary>The device's acceleration in units of gravity; (0, 0, −1) is a device lying flat, screen up.</summary>
    public Vector3 acceleration { get; private set; } = new(0, 0, -1);

    public bool gamepadConnected { get; private set; }
    /// <summary>Sticks in −1..1 with +y up.</summary>
    public Vector2 leftStick { get => _captured ? Vector2.Zero : _leftStick; private set => _leftStick = value; }
    public Vector2 rightStick { get => _captured ? Vector2.Zero : _rightStick; private set => _rightStick = value; }
    /// <summary>Triggers in 0..1.</summary>
    public float leftTrigger { get => _captured ? 0f : _leftTrigger; private set => _leftTrigger = value; }
    public float rightTrigger { get => _captured ? 0f : _rightTrigger; private set => _rightTrigger = value; }

    /// <summary>True once a modal screen has taken the keys and the gamepad for the rest of this frame.</summary>
    public bool captured => _captured;

    /// <summary>
    /// Hides the keys, the mouse buttons and the gamepad from everything that reads them for the rest of this frame
    /// (a modal screen has used them); the pointer and touches stay, the UI has already dispatched them.
    /// </summary>
    public void CaptureForFrame() => _captured = true;

    /// <summary>Scales the pointer axes "Mouse X" and "Mouse Y" (per pixel of movement).</summary>
    public float PointerAxisSensitivity { get; set; } = 0.1f;

    public bool GetKey(KeyCode key) => !_captured && _keys.Held((int)key);
    public bool GetKeyDown(KeyCode key) => !_captured && _keys.Down((int)key);
    public bool GetKeyUp(KeyCode key) => !_captured && _keys.Up((int)key);

    /// <summary>Pressed this frame, or auto-repeated while held (for text editing keys).</summary>
    public bool GetKeyDownOrRepeat(KeyCode key) => !_captured && (_keys.Down((int)key) || _keys.Repeat((int)key));

    public bool anyKey => !_captured && _keys.AnyHeld;
    public bool anyKeyDown => !_captured && _keys.AnyDown;

    public bool GetMouseButton(int button) => MouseKey(button) is { } k && GetKey(k);
    public bool GetMouseButtonDown(int button) => MouseKey(button) is { } k && GetKeyDown(k);
    public bool GetMouseButtonUp(int button) => MouseKey(button) is { } k && GetKeyUp(k);

    public bool GetGamepadButton(GamepadButton b) => !_captured && _pad.Held((int)b);
    public bool GetGamepadButtonDown(GamepadButton b) => !_captured && _pad.Down((int)b);
    public bool GetGamepadButtonUp(GamepadButton b) => !_captured && _pad.Up((int)b);

    /// <summary>A named axis: "Horizontal"/"Vertical" (smoothed), "Mouse X"/"Mouse Y" (+y up), "Mouse ScrollWheel"; unknown names give 0 and a log line.</summary>
    public float GetAxis(string name) => _axes.Get(name, smoothed: true);

    /// <summary>As <see cref="GetAxis"/> without smoothing: the keys give −1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => _axes.Get(name, smoothed: false);

    /// <summary>The touch at <paramref name="index"/>; out of range logs and gives a cancelled touch with id −1.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index < (uint)_touches.Count) return _touches[index];
        Log.Error($"Input.GetTouch({index}) is out of range; {_touches.Count} touches this frame");
        return new Touch(-1, mousePosition, Vector2.Zero, TouchPhase.Canceled);
    }

    // ---- what samplers and tests write ----

    public void SetKey(KeyCode key, bool down)
    {
        if (key != KeyCode.None) _keys.Set((int)key, down);
    }

    /// <summary>An auto-repeat of a held key (the platform's key repeat); editing keys act on it.</summary>
    public void InjectKeyRepeat(KeyCode key) => _keys.MarkRepeat((int)key);

    /// <summary>Moves the pointer; with <paramref name="leftDown"/> also sets the left button.</summary>
    public void SetPointer(Vector2 position, bool? leftDown = null)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y)) _pendingPointer = position;
        else Log.Warning("Input: non-finite pointer position ignored");
        if (!_pointerSeen) mousePosition = _pendingPointer;
        _pointerSeen = true;
        if (leftDown is { } d) SetMouseButton(0, d);
    }

    public void SetMouseButton(int button, bool down)
    {
        if (MouseKey(button) is { } k) SetKey(k, down);
    }

    public void AddScroll(float notches)
    {
        if (float.IsFinite(notches)) _pendingScroll += notches;
    }

    /// <summary>A finger is down at <paramref name="position"/> (new or moved).</summary>
    public void SetTouch(int fingerId, Vector2 position) => _realTouches.Set(fingerId, position);

    public void LiftTouch(int fingerId) => _realTouches.Lift(fingerId, canceled: false);

    public void CancelTouch(int fingerId) => _realTouches.Lift(fingerId, canceled: true);

    /// <summary>The complete set of fingers now down; fingers not listed are lifted.</summary>
    public void SetTouches(IEnumerable<(int fingerId, Vector2 position)> contacts)
    {
        var keep = new HashSet<int>();
        foreach (var (id, pos) in contacts)
        {
            keep.Add(id);
            _realTouches.Set(id, pos);
        }
        _realTouches.LiftAllExcept(keep, canceled: false);
    }

    /// <summary>
    /// Touches as a platform reports them, phases included. A finger that drops out of the list without an
    /// Ended or Canceled phase is reported Canceled once.
    /// </summary>
    public void InjectRawTouches(IEnumerable<Touch> platformTouches)
    {
        var keep = new HashSet<int>();
        foreach (var t in platformTouches)
        {
            keep.Add(t.fingerId);
            if (t.IsFinished)
            {
                _realTouches.Set(t.fingerId, t.position);
                _realTouches.Lift(t.fingerId, t.phase == TouchPhase.Canceled);
            }
            else _realTouches.Set(t.fingerId, t.position);
        }
        _realTouches.LiftAllExcept(keep, canceled: true);
    }

    /// <summary>Queues typed text (any Unicode); control characters other than '\b' and '\n' are dropped.</summary>
    public void InjectText(string text)
    {
        foreach (var ch in text)
        {
            if (ch == '\r') _pendingText.Append('\n');
            else if (ch == '\b' || ch == '\n' || !char.IsControl(ch)) _pendingText.Append(ch);
        }
    }

    public void SetAccelerometer(Vector3 g)
    {
        if (float.IsFinite(g.X) && float.IsFinite(g.Y) && float.IsFinite(g.Z)) acceleration = g;
        else Log.Warning("Input: non-finite accelerometer reading ignored");
    }

    public void SetGamepadConnected(bool connected)
    {
        gamepadConnected = connected;
        if (!connected) ReleaseGamepad();
    }

    public void SetGamepadButton(GamepadButton b, bool down) => _pad.Set((int)b, down);

    public void SetGamepadSticks(Vector2 left, Vector2 right)
    {
        leftStick = ClampStick(left);
        rightStick = ClampStick(right);
    }

    public void SetGamepadTriggers(float left, float right)
    {
        leftTrigger = float.IsFinite(left) ? Math.Clamp(left, 0f, 1f) : 0f;
        rightTrigger = float.IsFinite(right) ? Math.Clamp(right, 0f, 1f) : 0f;
    }

    /// <summary>Lets go of everything held (window focus lost): keys and buttons come up, fingers are cancelled.</summary>
    public void ReleaseAll()
    {
        _mouseTouchCancel = _mouseTouchLive || GetMouseButton(0);
        _keys.ReleaseAll();
        _realTouches.CancelAll();
        ReleaseGamepad();
    }

    /// <summary>Rolls per-frame edges (pressed this frame, touch phases) forward; the host calls it first in each frame.</summary>
    internal void BeginFrame()
    {
        _captured = false;
        _keys.BeginFrame();
        _pad.BeginFrame();
        mouseDelta = _pendingPointer - mousePosition;
        mousePosition = _pendingPointer;
        mouseScroll = _pendingScroll;
        _pendingScroll = 0;
        inputString = _pendingText.ToString();
        _pendingText.Clear();

        _touches.Clear();
        _hasRealTouches = _realTouches.PendingCount > 0;
        if (_hasRealTouches && _mouseTouchLive)
        {
            _touches.Add(new Touch(MouseFingerId, mousePosition, mouseDelta, TouchPhase.Canceled));
            _mouseTouchLive = _mouseTouchEndNext = false;
        }
        _realTouches.BeginFrame(_touches);
        if (!_hasRealTouches) EmulateMouseTouch();
        _axes.Update(GameHost.Current?.Clock.unscaledDeltaTime ?? 1f / 60f);
    }

    private void EmulateMouseTouch()
    {
        var held = GetMouseButton(0);
        var down = GetMouseButtonDown(0);
        if (_mouseTouchCancel)
        {
            // Focus was lost: the press is abandoned, not completed, so nothing under the pointer is clicked.
            _mouseTouchCancel = false;
            if (_mouseTouchLive) _touches.Add(new Touch(MouseFingerId, mousePosition, mouseDelta, TouchPhase.Canceled));
            _mouseTouchLive = _mouseTouchEndNext = false;
            return;
        }
        if (!_mouseTouchLive)
        {
            if (!down && !held) return;
            _touches.Add(new Touch(MouseFingerId, mousePosition, Vector2.Zero, TouchPhase.Began));
            _mouseTouchLive = true;
            _mouseTouchEndNext = !held; // clicked and let go between frames: end on the next frame
            return;
        }
        if (held && !_mouseTouchEndNext && !GetMouseButtonUp(0))
        {
            _touches.Add(new Touch(MouseFingerId, mousePosition, mouseDelta, mouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            return;
        }
        _touches.Add(new Touch(MouseFingerId, mousePosition, mouseDelta, TouchPhase.Ended));
        _mouseTouchLive = _mouseTouchEndNext = false;
    }

    private void ReleaseGamepad()
    {
        _pad.ReleaseAll();
        leftStick = rightStick = Vector2.Zero;
        leftTrigger = rightTrigger = 0;
    }

    private static Vector2 ClampStick(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        return new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
    }

    private static KeyCode? MouseKey(int button) => button switch
    {
        0 => KeyCode.Mouse0,
        1 => KeyCode.Mouse1,
        2 => KeyCode.Mouse2,
        _ => null,
    };
}
