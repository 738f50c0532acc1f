/*
 * Forwards each static read to the InputState of the current host, so game code needs no reference
 * to it. The class only reads; samplers and tests write to the InputState itself. Values change
 * when that state begins a frame, apart from those it sets directly, such as the sticks.
 */
using System.Numerics;

namespace Parking.Engine;

/// <summary>The running host's input, for game code. Positions are screen pixels with the origin at the top left.</summary>
public static class Input
{
    /// <summary>
    /// Answers while no host is current: no keys, no touches, and the default acceleration of (0,
    /// 0, −1).
    /// </summary>
    private static readonly InputState Fallback = new();

    /// <summary>
    /// Looked up on every read, so a change of current host takes effect at the next call.
    /// </summary>
    private static InputState S => GameHost.Current?.Input ?? Fallback;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool anyKey => S.anyKey;
    public static bool anyKeyDown => S.anyKeyDown;

    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static Vector2 mousePosition => S.mousePosition;
    public static Vector2 mouseScrollDelta => new(0, S.mouseScroll);

    public static int touchCount => S.touchCount;
    /// <summary>
    /// Stay below touchCount; an index outside it logs an error and returns a cancelled touch with
    /// id −1.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static IReadOnlyList<Touch> touches => S.touches;

    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);

    public static Vector3 acceleration => S.acceleration;
    public static string inputString => S.inputString;

    /// <summary>
    /// Unlike the buttons, sticks and triggers below, this is not masked when a modal screen
    /// captures the frame.
    /// </summary>
    public static bool gamepadConnected => S.gamepadConnected;
    public static bool GetGamepadButton(GamepadButton b) => S.GetGamepadButton(b);
    public static bool GetGamepadButtonDown(GamepadButton b) => S.GetGamepadButtonDown(b);
    public static bool GetGamepadButtonUp(GamepadButton b) => S.GetGamepadButtonUp(b);
    public static Vector2 leftStick => S.leftStick;
    public static Vector2 rightStick => S.rightStick;
    public static float leftTrigger => S.leftTrigger;
    public static float rightTrigger => S.rightTrigger;
}
