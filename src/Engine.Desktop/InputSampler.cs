using System.Numerics;
using Raylib_cs;
using Parking.Engine;
using EngineGamepadButton = Parking.Engine.GamepadButton;
using RlGamepadButton = Raylib_cs.GamepadButton;

namespace Parking.Desktop;

/// <summary>
/// Copies the window's mouse, keyboard, typed text, wheel and first gamepad into the host's input state each frame.
/// The mouse is the pointer (and touch 0; desktop GLFW reports no separate touch points). Tilt steering reads an
/// accelerometer: the gamepad's right stick when one is connected, else the keyboard — Q tilts left, E tilts right,
/// easing back to level when released. Losing window focus lets go of every key, button and finger.
/// </summary>
internal sealed class InputSampler
{
    private static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeys();

    private static readonly (EngineGamepadButton b, RlGamepadButton rl)[] Pad =
    {
        (EngineGamepadButton.A, RlGamepadButton.RightFaceDown), (EngineGamepadButton.B, RlGamepadButton.RightFaceRight),
        (EngineGamepadButton.X, RlGamepadButton.RightFaceLeft), (EngineGamepadButton.Y, RlGamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftShoulder, RlGamepadButton.LeftTrigger1), (EngineGamepadButton.RightShoulder, RlGamepadButton.RightTrigger1),
        (EngineGamepadButton.Back, RlGamepadButton.MiddleLeft), (EngineGamepadButton.Start, RlGamepadButton.MiddleRight),
        (EngineGamepadButton.LeftStick, RlGamepadButton.LeftThumb), (EngineGamepadButton.RightStick, RlGamepadButton.RightThumb),
        (EngineGamepadButton.DPadUp, RlGamepadButton.LeftFaceUp), (EngineGamepadButton.DPadDown, RlGamepadButton.LeftFaceDown),
        (EngineGamepadButton.DPadLeft, RlGamepadButton.LeftFaceLeft), (EngineGamepadButton.DPadRight, RlGamepadButton.LeftFaceRight),
    };

    /// <summary>Sideways tilt the keyboard gives at full lean (the X of gravity in g).</summary>
    public const float KeyboardTilt = 0.6f;

    private bool _focused = true;
    private float _keyTilt;

    // key presses that came and went between two frames: held for one frame so the game sees them, let go the next
    private readonly List<KeyCode> _tapKeys = new();
    private readonly HashSet<int> _pressedThisFrame = new();

    public void Sample(InputState input, float dt)
    {
        var focused = Raylib.IsWindowFocused();
        if (!focused && _focused)
        {
            input.ReleaseAll();
            _keyTilt = 0;
        }
        _focused = focused;
        // sampling goes on while unfocused: the window system sends no presses then, and a display without a window
        // manager (Xvfb) may never report focus at all
        foreach (var k in _tapKeys) input.SetKey(k, false);
        _tapKeys.Clear();
        // the press queue keeps presses that the key state no longer shows
        _pressedThisFrame.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _pressedThisFrame.Add(k);
        foreach (var (code, key) in Keys)
        {
            var down = Raylib.IsKeyDown(key);
            if (!down && _pressedThisFrame.Contains((int)key))
            {
                down = true;
                _tapKeys.Add(code);
            }
            input.SetKey(code, down);
            if (Raylib.IsKeyPressedRepeat(key)) input.InjectKeyRepeat(code);
        }
        input.SetPointer(Raylib.GetMousePosition() * RenderScale());
        for (var b = 0; b < 3; b++) input.SetMouseButton(b, Raylib.IsMouseButtonDown((MouseButton)b));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c > 0 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) input.InjectText(char.ConvertFromUtf32(c));
        if (_pressedThisFrame.Contains((int)KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.InjectText("\b");
        SampleGamepad(input, dt);
    }

    // mouse coordinates are in window points; drawing is in framebuffer pixels (they differ on HiDPI screens)
    private static Vector2 RenderScale()
    {
        var sw = Raylib.GetScreenWidth();
        var sh = Raylib.GetScreenHeight();
        return sw > 0 && sh > 0 ? new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh) : Vector2.One;
    }

    private void SampleGamepad(InputState input, float dt)
    {
        var pad = Raylib.IsGamepadAvailable(0);
        if (pad != input.gamepadConnected) input.SetGamepadConnected(pad);
        Vector2 tilt;
        if (pad)
        {
            foreach (var (b, rl) in Pad) input.SetGamepadButton(b, Raylib.IsGamepadButtonDown(0, rl));
            var left = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            var right = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            // raylib's stick y grows downwards; the input state's sticks have +y up
            input.SetGamepadSticks(FlipY(DeadZone(left)), FlipY(DeadZone(right)));
            input.SetGamepadTriggers((Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) / 2f, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) / 2f);
            tilt = DeadZone(right) * KeyboardTilt;
        }
        else
        {
            var target = (Raylib.IsKeyDown(KeyboardKey.E) ? 1f : 0f) - (Raylib.IsKeyDown(KeyboardKey.Q) ? 1f : 0f);
            var step = dt / 0.25f;
            _keyTilt += Math.Clamp(target - _keyTilt, -step, step);
            tilt = new Vector2(_keyTilt * KeyboardTilt, 0);
        }
        input.SetAccelerometer(Gravity(tilt));
    }

    /// <summary>Gravity as a phone lying face up would feel it when tipped by <paramref name="tilt"/> (x sideways, y forward).</summary>
    public static Vector3 Gravity(Vector2 tilt)
    {
        var x = Math.Clamp(tilt.X, -1f, 1f);
        var y = Math.Clamp(tilt.Y, -1f, 1f);
        var z = -MathF.Sqrt(MathF.Max(0f, 1f - x * x - y * y));
        return new Vector3(x, y, z);
    }

    private static Vector2 FlipY(Vector2 v) => new(v.X, -v.Y);

    private static Vector2 DeadZone(Vector2 v) => v.Length() < 0.12f ? Vector2.Zero : v;

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (var i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (var i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new[]
        {
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.CapsLock, KeyboardKey.CapsLock), (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.BackQuote, KeyboardKey.Grave),
        });
        return list.ToArray();
    }
}
